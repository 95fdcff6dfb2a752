using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Common;

namespace Tenfold.Boards.Effects;

/// <summary>
/// The sparkles of a break: a few shards burst from the cell, fall, bounce once on a floor a little below
/// it and fade. Each bounce is a particle collision reported to <see cref="BrokenBlockParticle"/>.
/// Shards move in world space, whatever the spinning effect above them does.
/// </summary>
public sealed class BreakParticles : BaseBehaviour
{
    public const int SHARD_COUNT = 4;
    public const float LIFETIME = 0.7f;
    public const float FLOOR_DEPTH = 1f;
    private const float GRAVITY = 20f;

    /// <summary>The shards that fly, one renderer each.</summary>
    public required SpriteRenderer[] shards { get; init; }
    /// <summary>Told as each shard lands; none: nobody listens.</summary>
    public BrokenBlockParticle? collisionListener { get; init; }

    private readonly Vector2[] m_Positions = new Vector2[SHARD_COUNT];
    private readonly Vector2[] m_Velocities = new Vector2[SHARD_COUNT];
    private readonly bool[] m_Bounced = new bool[SHARD_COUNT];
    private float m_Age;
    private float m_FloorY;
    private bool m_Playing;

    public bool isPlaying => m_Playing;

    /// <summary>Collisions since the last burst; every shard lands once within its life.</summary>
    public int collisionCount { get; private set; }

    /// <summary>Bursts the shards from this object's current world position.</summary>
    public void Play()
    {
        Vector3 origin = transform.position;
        GameRandom random = engine.Random;
        m_FloorY = origin.Y - FLOOR_DEPTH;
        m_Age = 0f;
        m_Playing = true;
        collisionCount = 0;
        for (int i = 0; i < shards.Length; i++)
        {
            m_Positions[i] = new Vector2(origin.X, origin.Y);
            m_Velocities[i] = new Vector2(random.Range(-2.5f, 2.5f), random.Range(2.5f, 4.5f));
            m_Bounced[i] = false;
            shards[i].color = Color.white;
            shards[i].enabled = true;
            Place(i, origin.Z);
        }
    }

    public void Stop()
    {
        m_Playing = false;
        for (int i = 0; i < shards.Length; i++) shards[i].enabled = false;
    }

    protected override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (!m_Playing) return;
        float dt = engine.Clock.deltaTime;
        m_Age += dt;
        if (m_Age >= LIFETIME)
        {
            Stop();
            return;
        }
        float z = transform.position.Z;
        float alpha = 1f - m_Age / LIFETIME;
        for (int i = 0; i < shards.Length; i++)
        {
            Vector2 v = m_Velocities[i];
            v.Y -= GRAVITY * dt;
            Vector2 p = m_Positions[i] + v * dt;
            if (!m_Bounced[i] && p.Y < m_FloorY && v.Y < 0f)
            {
                p.Y = m_FloorY;
                v = new Vector2(v.X * 0.5f, -v.Y * 0.35f);
                m_Bounced[i] = true;
                collisionCount++;
                collisionListener?.OnParticleCollision();
            }
            m_Velocities[i] = v;
            m_Positions[i] = p;
            shards[i].color = new Color(1f, 1f, 1f, alpha);
            Place(i, z);
        }
    }

    private void Place(int i, float z) => shards[i].transform.position = new Vector3(m_Positions[i].X, m_Positions[i].Y, z);
}
