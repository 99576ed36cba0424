using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Physics;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.Tests.Play;

/// <summary>Monsters dancing on the beat and thrown off the path when their note is taken.</summary>
public class MonsterManagerTests
{
    private static SceneObject Monster(PlayStage stage) =>
        stage.Runtime.Instantiate(StandIns.Monsters["Eighth"]);

    [Fact]
    public void Two_monsters_made_before_the_song_dance_from_its_first_beat_at_the_charts_tempo()
    {
        using var stage = new PlayStage();
        stage.Build(PlayStage.Gaps(960, 960), number: 0);
        var monsters = new[] { Monster(stage), Monster(stage) };
        stage.Song(10f, number: 0);
        stage.Host.Step();
        // The song is loaded but not started, so a frame alone must not set them dancing.
        Assert.All(monsters, m => Assert.Equal("Idle", m.GetComponent<Animator>()!.CurrentState.Name));

        stage.StartSong(number: 0);
        stage.Host.StepFrames(2);

        Assert.Equal(1, stage.Music.targetImpulseCount);
        Assert.All(monsters, m =>
        {
            var animator = m.GetComponent<Animator>()!;
            Assert.Equal("Dance", animator.CurrentState.Name);
            Assert.Equal(1.2f, animator.GetFloat("bPM"), 0.0001f);
        });
        // Nothing is left on the beat event once both dance, so a later beat can't start them
        // again through it.
        Assert.Equal(0, stage.Music.OnBeatImpulseEvent.Count);
    }

    [Fact]
    public void A_standing_kill_throws_the_monster_back_and_up_and_it_falls_for_five_seconds_then_goes()
    {
        using var stage = new PlayStage();
        stage.Monsters.flyingVelocity = 3f;
        stage.Monsters.gravity = -1000f;
        var monster = Monster(stage);
        stage.Host.Step();

        stage.Monsters.MonsterDieAction(monster);

        var body = monster.GetComponent<RigidBody>()!;
        Assert.False(body.IsKinematic);
        // The throw has equal parts back and up, 3 each, which makes 3 × √2 ≈ 4.24 in length. The
        // sideways turn only swings the backward part: at thirty degrees X is 3 × 0.5 = 1.5 and Z
        // is still -2.6, hence the limit of -2.5.
        Assert.Equal(3f * MathF.Sqrt(2f), body.Velocity.Length(), 0.001f);
        Assert.Equal(3f, body.Velocity.Y, 0.001f);
        Assert.True(body.Velocity.Z < -2.5f, "thrown backward");
        Assert.True(MathF.Abs(body.Velocity.X) <= 3f * MathF.Sin(MathF.PI / 6f) + 0.001f);
        stage.Host.Step();
        Assert.Equal("Die", monster.GetComponent<Animator>()!.CurrentState.Name);

        // Just short of five seconds the monster is still there and falling; the 0.2 seconds after
        // it cross the limit.
        stage.Host.StepSeconds(4.9f);
        Assert.True(monster.ActiveSelf);
        Assert.True(body.Velocity.Y < 0f, "the fall pulls down");
        stage.Host.StepSeconds(0.2f);
        Assert.False(monster.ActiveSelf);
        Assert.True(body.IsKinematic);
    }

    [Fact]
    public void Throws_spread_up_to_thirty_degrees_to_either_side_and_the_fall_pulls_at_about_twenty_units_per_second_squared()
    {
        using var stage = new PlayStage();
        stage.Monsters.flyingVelocity = 2f;
        var sideways = new List<float>();
        // A fixed seed makes the forty angles the same on each run, so finding throws well out to
        // both sides doesn't depend on luck.
        SharedRandom.Seed(4);
        for (var i = 0; i < 40; i++)
        {
            var m = Monster(stage);
            stage.Monsters.MonsterDieAction(m);
            // Divided by the flying velocity, X is the sine of the sideways angle: 0.5 at thirty
            // degrees, and 0.3 at about seventeen.
            sideways.Add(m.GetComponent<RigidBody>()!.Velocity.X / 2f);
        }

        Assert.Contains(sideways, x => x < -0.3f);
        Assert.Contains(sideways, x => x > 0.3f);
        Assert.All(sideways, x => Assert.InRange(x, -0.5001f, 0.5001f));
        var body = stage.Runtime.FindAll<RigidBody>()[^1];
        // No frame has run since the throws, so this is still the upward speed of the throw, and
        // the loss over one second is the pull itself.
        var start = body.Velocity.Y;
        stage.Host.StepSeconds(1f);
        Assert.InRange(start - body.Velocity.Y, 17f, 23f);
    }

    [Fact]
    public void Hanging_throws_only_backward_and_the_fall_pulls_the_other_way()
    {
        using var stage = new PlayStage();
        // Has to be set before the new manager is added, since the one made with the stage was set
        // up for standing. That one is destroyed first, and a frame is run before its successor is
        // added.
        StageInfo.Ins.standOrHang = StandOrHang.Hang;
        var managers = stage.Runtime.CreateObject("Hanging");
        stage.Runtime.Destroy(stage.Monsters.SceneObject.GetComponent<Stonebeat.Game.Play.MonsterManager>());
        stage.Host.Step();
        var hanging = managers.AddComponent<Stonebeat.Game.Play.MonsterManager>();
        hanging.flyingVelocity = 2f;
        var monster = Monster(stage);

        hanging.MonsterDieAction(monster);

        // Hanging turns the sign of gravity round and drops the upward part, so the length of the
        // throw is the plain 2 and not 2 × √2.
        Assert.Equal(-stage.Monsters.gravity, hanging.gravity);
        Assert.Equal(0f, hanging.velocityUp);
        var body = monster.GetComponent<RigidBody>()!;
        Assert.Equal(0f, body.Velocity.Y, 0.0001f);
        Assert.Equal(2f, body.Velocity.Length(), 0.001f);
    }

    [Fact]
    public void The_throw_follows_the_monsters_own_turn()
    {
        using var stage = new PlayStage();
        var monster = Monster(stage);
        // Unturned, backward is −z; a quarter turn about y makes it −x. The sideways spread of up
        // to thirty degrees still leaves at least 0.87 of the speed on that axis.
        monster.Node.LocalRotation = Stonebeat.Engine.Mathematics.MathX.Euler(0f, 90f, 0f);

        stage.Monsters.MonsterDieAction(monster);

        var v = monster.GetComponent<RigidBody>()!.Velocity;
        Assert.True(v.X < -3f, $"backward for a monster facing +x is −x, got {v}");
    }

    [Fact]
    public void Stopping_all_falls_leaves_the_monsters_where_they_are()
    {
        using var stage = new PlayStage();
        var monster = Monster(stage);
        stage.Monsters.MonsterDieAction(monster);
        stage.Host.StepSeconds(0.5f);

        stage.Monsters.StopAll();
        // Six more seconds would take the fall well past its five, when the monster is switched
        // off. That it is still active shows the countdown ended with the fall.
        stage.Host.StepSeconds(6f);

        Assert.True(monster.ActiveSelf);
    }

    [Fact]
    public void Taking_a_note_kills_its_monster_and_a_heart_goes_the_same_way()
    {
        using var stage = new PlayStage(tune: s =>
        {
            s.cornerRatioToTotal = 0f;
            s.elevRatioToPosible = 0f;
            s.baseItemRatioToTotal = 1f;
        });
        // With the corner and elevation ratios at zero, the corner tested here is the forced one,
        // and the item ratio of one puts a heart on the plain note.
        stage.Build(PlayStage.Chart([(0, NoteEvent.None), (960, NoteEvent.ForcedCorner), (1920, NoteEvent.None)]));
        var (heart, corner) = (PlayStage.Notes[1], PlayStage.Notes[2]);
        Assert.Equal("item_Heart", heart.monster!.Name);

        // The notes are hit directly, without a composer, so the throw has to come from HitNote
        // itself.
        heart.HitNote();
        corner.HitNote();

        Assert.False(heart.monster.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(corner.monster!.GetComponent<RigidBody>()!.IsKinematic);
        Assert.NotEqual(Vector3.Zero, corner.monster.GetComponent<RigidBody>()!.Velocity);
    }
}
