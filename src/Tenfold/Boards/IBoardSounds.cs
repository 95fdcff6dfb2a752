namespace Tenfold.Boards;

/// <summary>
/// The sounds the board and its effects ask for, answered by a component of the game's (the sound
/// player's side); found once in the scene, and until there is one each sound is simply left out.
/// </summary>
public interface IBoardSounds
{
    /// <summary>The spin, asked for once per diagonal when the board is cleared for a new match.</summary>
    void PlaySpin();

    /// <summary>A break particle hitting something.</summary>
    void PlayParticleCollision();
}
