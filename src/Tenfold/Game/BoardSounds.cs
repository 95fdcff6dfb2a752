using Tenfold.Boards;
using Tenfold.Common;
using Tenfold.Ui.Sound;

namespace Tenfold.Game;

/// <summary>The board's sounds, played by the scene's sound player.</summary>
public sealed class BoardSounds : BaseBehaviour, IBoardSounds
{
    public void PlaySpin() => engine.Get<SoundManager>().PlaySpin();

    public void PlayParticleCollision() => engine.Get<SoundManager>().PlayParticleCollision();
}
