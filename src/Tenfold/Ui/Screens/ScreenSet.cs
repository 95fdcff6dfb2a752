namespace Tenfold.Ui.Screens;

/// <summary>The loading, waiting and transition screens of the play scene.</summary>
public sealed record ScreenSet(GUILoading loading, GUIWaitingScreen waiting, GUITransition transition);
