using System.Collections;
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

        StartTask(Fall(monster, body, up));
    }

    /// <summary>Stops every fall where it is; a retry destroys the monsters right after.</summary>
    public void StopAll() => StopAllTasks();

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

    private static Animator? AnimatorOf(SceneObject monster) =>
        monster.GetComponent<Animator>() ?? monster.GetComponentInChildren<Animator>(includeInactive: true);

    private IEnumerator Fall(SceneObject monster, RigidBody? body, Vector3 up)
    {
        var t = 0f;
        while (true)
        {
            t += Time.DeltaTime;
            body?.AddForce(up * gravity * Time.DeltaTime);
            yield return null;
            if (t >= FallSeconds)
            {
                if (body is not null)
                {
                    body.IsKinematic = true;
                }

                monster.SetActive(false);
                yield break;
            }
        }
    }
}
