using System.Collections;
using Stonebeat.Engine;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Play;

/// <summary>
/// A burst of flakes on the canvas that celebrates a success (and the ending): copies of each
/// template fly out from this node in random directions within an angle from straight up, fall, and
/// are hidden after a while. The same directions fly again until a reset draws new ones.
/// </summary>
public sealed class UIParticleSystem : SingleInstanceComponent<UIParticleSystem>, IPlayPanel
{
    public const string PlayParticleSystemName = "PlayParticleSystem";

    /// <summary>Copies made of each template.</summary>
    public int eachParticleCount;
    public float minInitialSpeed;
    public float maxInitialSpeed;
    public float minMass;
    public float maxMass;

    /// <summary>Degrees from straight up towards positive x.</summary>
    public float minAngle;
    public float maxAngle;
    public float gravity;
    public float airResistance;

    /// <summary>Seconds the burst lasts.</summary>
    public float offTime;
    public ObjectTemplate[] particlePrefabs = [];
    public int particleCount;
    public List<UIParticle> uIParticleList = [];

    /// <summary>The instance; when there is none yet, the one under the canvas is switched on, which makes it one.</summary>
    public static UIParticleSystem Ins
    {
        get
        {
            if (InsOnDestroy is { } registered)
            {
                return registered;
            }

            if (UIManager.Ins.GetComponentInChildren<UIParticleSystem>(includeInactive: true) is { } system && InsOnDestroy is null)
            {
                system.SceneObject.SetActive(true);
            }

            return InsOnDestroy ?? throw new InvalidOperationException($"The canvas \"{UIManager.TemplatePath}\" holds no particle burst.");
        }
    }

    protected override bool LivesAcrossScenes => false;

    /// <summary>Makes the copies of every template as children of this node.</summary>
    public void InstantiateParticles()
    {
        uIParticleList = [];
        foreach (var template in particlePrefabs)
        {
            for (var i = 0; i < eachParticleCount; i++)
            {
                var copy = Runtime.Instantiate(template, Node);
                if (copy.GetComponent<UIParticle>() is { } particle)
                {
                    uIParticleList.Add(particle);
                }
            }
        }

        particleCount = uIParticleList.Count;
    }

    /// <summary>Every flake back at the centre, hidden, with a new direction, speed and weight.</summary>
    public void SetToReadyState()
    {
        foreach (var particle in uIParticleList)
        {
            particle.ResetPos();
            var theta = SharedRandom.Range(minAngle, maxAngle) * MathF.PI / 180f;
            var s = SharedRandom.Range(minInitialSpeed, maxInitialSpeed);
            particle.speed = new System.Numerics.Vector2(s * MathF.Sin(theta), s * MathF.Cos(theta));
            particle.mass = SharedRandom.Range(minMass, maxMass);
            particle.SceneObject.SetActive(false);
        }
    }

    public void Play()
    {
        foreach (var particle in uIParticleList)
        {
            particle.SceneObject.SetActive(true);
        }

        StartTask(PlayParticleSystemName, PlayParticleSystem());
    }

    public void ResetToReadyState()
    {
        StopTask(PlayParticleSystemName);
        SetToReadyState();
    }

    public void ResetToPlayReadyState(bool isPlayScene) => ResetToReadyState();

    protected override void OnRegistered()
    {
        InstantiateParticles();
        SetToReadyState();
    }

    private IEnumerator PlayParticleSystem()
    {
        var time = 0f;
        while (true)
        {
            if (time >= offTime)
            {
                foreach (var particle in uIParticleList)
                {
                    particle.SceneObject.SetActive(false);
                }

                yield break;
            }

            time += Time.DeltaTime;
            foreach (var particle in uIParticleList)
            {
                particle.PlayParticle(gravity, airResistance);
            }

            yield return null;
        }
    }
}
