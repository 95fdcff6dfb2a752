using Tenfold.Platform.Ui;
using Tenfold.Common;

namespace Tenfold.Ui.Popups;

/// <summary>One of the rating popup's five stars: a dim star with a lit one over it, and a press handler.</summary>
public sealed class GUIRatingStarButton : BaseBehaviour
{
    internal UiImage? _highlightStarImage;
    private Action<int>? _callback;
    private int _index;

    public int index => _index;
    public bool isLit => _highlightStarImage is { enabled: true };
    public bool hasCallback => _callback is not null;

    public void Configure(int index, Action<int>? callback)
    {
        _index = index;
        _callback = callback;
    }

    public void RemoveCallback() => _callback = null;

    public void SetLit(bool lit)
    {
        if (_highlightStarImage is not null) _highlightStarImage.enabled = lit;
    }

    /// <summary>Calls the handler with this star's index, when one is set.</summary>
    public void OnPressed() => _callback?.Invoke(_index);
}
