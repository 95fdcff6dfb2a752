using Tenfold.Platform.Pooling;

namespace Tenfold.Boards;

/// <summary>
/// What the board, its pieces and their effects ask of the rest of the game: the tray fit check, the
/// break template for tray pieces and two sounds. One per engine (<c>engine.Service&lt;BoardHooks&gt;()</c>);
/// the game manager and the sound player fill these in when they start, and until then each call is
/// simply skipped.
/// </summary>
public sealed class BoardHooks
{
    /// <summary>The tray fit check: greys the tray pieces that fit nowhere; true when one fits.</summary>
    public Func<bool>? checkAvailableSpaceForBlocks;

    /// <summary>The break effect used for tray pieces; the cells' own template when not set.</summary>
    public Prefab? breakEffectTemplate;

    /// <summary>The spin sound, asked for once per diagonal when the board is cleared for a new match.</summary>
    public Action? playSpin;

    /// <summary>The sound of a break particle hitting something.</summary>
    public Action? playParticleCollision;
}
