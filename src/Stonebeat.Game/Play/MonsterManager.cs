using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Physics;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.Play;

/// <summary>
/// Kills the monsters and hearts of taken notes: the death animation, a throw backward off the
/// path with a little random sideways spread, five seconds of fall, then it is hidden.
/// </summary>
public sealed class MonsterManager : SingleInstanceComponent<MonsterManager>
{
    public const float FallSeconds = 5f;

    /// <summary>Speed of a killed monster's throw.</summary>
    public float flyingVelocity = 4f;

    /// <summary>
    /// Force per second along the monster's up axis during the fall; also the fall of other thrown
    /// things. Each frame adds this × the frame time as a force, which the physics step scales by its
    /// own 0.02 s again: −1000 pulls at about 20 units per second².
    /// </summary>
    public float gravity = -1000f;

    /// <summary>Share of the throw along the monster's up axis: 1 standing, 0 hanging.</summary>
    public float velocityUp;

    public static MonsterManager? Ins => InsOnDestroy;

    /// <summary>The monsters falling now; room for many at once is made ahead.</summary>
    private readonly List<Falling> falls = new(64);

    protected override bool LivesAcrossScenes => false;

    public void MonsterDieAction(SceneObject monster)
    {
        AnimatorOf(monster)?.SetTrigger(StaticVariables.dieTrigger);
        var theta = SharedRandom.Range(-30f, 30f) * MathF.PI / 180f;
        var rotation = monster.Node.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var side = Vector3.Transform(new Vector3(MathF.Sin(theta), 0f, -MathF.Cos(theta)), rotation);
        var body = monster.GetComponent<RigidBody>();
        if (body is not null)
        {
            body.Velocity = flyingVelocity * (side + (up * velocityUp));
            body.IsKinematic = false;
        }

        // The fall's first step comes at once; the rest one per frame after the per-frame steps.
        var fall = new Falling(monster, body, up, Time.FrameCount);
        fall.Step(gravity, Time.DeltaTime);
        falls.Add(fall);
    }

    /// <summary>Stops every fall where it is; a retry destroys the monsters right after.</summary>
    public void StopAll() => falls.Clear();

    protected override void OnRegistered()
    {
        if (StageInfo.Ins.standOrHang == StandOrHang.Stand)
        {
            velocityUp = 1f;
        }
        else
        {
            gravity = -gravity;
        }
    }

    /// <summary>Each fall steps once a frame, as a frame task would; a kill is not a frame task so that it allocates nothing.</summary>
    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        var frame = Time.FrameCount;
        for (var i = falls.Count - 1; i >= 0; i--)
        {
            var fall = falls[i];
            if (fall.Monster.IsDestroyed)
            {
                falls.RemoveAt(i);
                continue;
            }

            if (fall.StartFrame == frame)
            {
                continue;
            }

            if (fall.Time >= FallSeconds)
            {
                if (fall.Body is not null)
                {
                    fall.Body.IsKinematic = true;
                }

                fall.Monster.SetActive(false);
                falls.RemoveAt(i);
                continue;
            }

            fall.Step(gravity, dt);
            falls[i] = fall;
        }
    }

    private static Animator? AnimatorOf(SceneObject monster) =>
        monster.GetComponent<Animator>() ?? monster.GetComponentInChildren<Animator>(includeInactive: true);

    /// <summary>One thrown monster: seconds fallen so far and the axis it falls along.</summary>
    private struct Falling(SceneObject monster, RigidBody? body, Vector3 up, int startFrame)
    {
        public readonly SceneObject Monster = monster;
        public readonly RigidBody? Body = body;
        public readonly int StartFrame = startFrame;
        public float Time;

        public void Step(float gravity, float dt)
        {
            Time += dt;
            Body?.AddForce(up * gravity * dt);
        }
    }
}
