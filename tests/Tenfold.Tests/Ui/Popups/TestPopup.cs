using Tenfold.Ui.Popups;

namespace Tenfold.Tests.Ui.Popups;

/// <summary>The popup base with nothing added.</summary>
internal sealed class TestPopup : BasePopup
{
}
