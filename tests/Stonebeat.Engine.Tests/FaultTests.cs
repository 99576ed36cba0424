/*
 * Checks, for each lifecycle callback in turn, that an exception thrown in it reaches the
 * FaultHandler once and does not disturb a healthy object in the same scene. Faulty throws in the
 * named phase while a Probe beside it logs its full life through two scene loads.
 */
namespace Stonebeat.Engine.Tests;

public class FaultTests
{
    public static TheoryData<string> Phases => ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy"];

    [Theory]
    [MemberData(nameof(Phases))]
    public void A_throwing_callback_is_reported_and_the_rest_of_the_scene_goes_on(string phase)
    {
        var log = new List<string>();
        var faults = new List<Exception>();
        var host = Hosts.WithScenes(
            ("S", r =>
            {
                r.CreateObject("bad").AddComponent(new Faulty(phase) { Log = log, Label = "bad" });
                r.Add<Probe>("good", log, "good");
            }
        ),
            ("Empty", _ => { }
        ));
        // Set before the first load, so that a fault in Awake or OnEnable is caught as well.
        host.Runtime.FaultHandler = faults.Add;
        host.LoadScene("S");
        host.Step();
        host.LoadScene("Empty");

        Assert.Single(faults);
        // The healthy object must get the same sequence whichever phase failed, from waking
        // through two updates to its destruction.
        Assert.Equal(
            ["good.Awake", "good.OnEnable", "good.Start", "good.Update", "good.LateUpdate", "good.Update", "good.LateUpdate", "good.OnDisable", "good.OnDestroy"],
            log.Where(e => e.StartsWith("good.", StringComparison.Ordinal)));
        Assert.Empty(host.Runtime.RootObjects);
    }

    private sealed class Faulty(string phase) : Probe
    {
        protected internal override void Awake() => Throw("Awake");

        protected internal override void OnEnable() => Throw("OnEnable");

        protected internal override void Start() => Throw("Start");

        /// <summary>
        /// Two update rounds run, so without the once flag this phase would report two faults and
        /// break the single-fault check.
        /// </summary>
        protected internal override void Update() => Throw("Update", once: true);

        protected internal override void LateUpdate() => Throw("LateUpdate", once: true);

        protected internal override void OnDisable() => Throw("OnDisable");

        protected internal override void OnDestroy() => Throw("OnDestroy");

        private bool thrown;

        private void Throw(string now, bool once = false)
        {
            if (now == phase && !(once && thrown))
            {
                thrown = true;
                throw new InvalidOperationException(now + " failed");
            }
        }
    }
}
