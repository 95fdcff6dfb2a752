namespace Tenfold.Desktop.Simulate;

/// <summary>How a figure reads: a count, a share of one (fit suggestions a match) or a percentage.</summary>
internal enum FigureFormat { Count, Ratio, Percent }
