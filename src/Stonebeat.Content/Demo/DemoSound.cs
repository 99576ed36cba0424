using Stonebeat.Engine;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Demo;

/// <summary>Plays the looping tone, and the pluck on every key press, click or tap; the 3D text hops with it.</summary>
internal sealed class DemoSound : Component
{
    public AudioSource? tone;
    public AudioSource? effects;
    public AudioClip? pluck;
    public Text3D? title;

    private float hop;

    protected override void Start() => tone?.Play();

    protected override void Update()
    {
        var hits = Input.TypedCharacters.Length + Input.TouchCount;
        if (Input.AnyKeyDown() || hits > 0 || Input.GetMouseButtonDown(0))
        {
            effects?.PlayOneShot(pluck);
            hop = 1f;
        }

        if (title is not null)
        {
            hop = MathF.Max(0f, hop - (Time.DeltaTime * 5f));
            var k = 1f + (0.12f * hop * hop);
            title.Node.LocalScale = new System.Numerics.Vector3(k, k, 1f);
        }
    }
}
