namespace Tenfold.Common;

/// <summary>The play field's touch, held off while something (a popup) is up over it.</summary>
public interface ITouchHold
{
    /// <summary>Touch on the play field stops until every holder has released it.</summary>
    void HoldTouch(object holder);
    void ReleaseTouch(object holder);
}
