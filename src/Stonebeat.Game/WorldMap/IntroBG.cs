using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.WorldMap;

/// <summary>
/// The scenery of the title intro: planets that spin and bob, monsters that dance round it, each
/// drawn once from the templates, and the title itself.
/// </summary>
public sealed class IntroBG : Component
{
    public const string VarFactor = "varFactor";
    public const string IsSpinning = "isSpinning";
    public const string IsDungDung = "isDungDung";

    public List<ObjectTemplate> monsterPrefabList = [];
    public TitleAnimSequence? titleAnimSequence;
    public SceneObject? staticObjsParent;
    public Node?[] monsterPosTransforms = [];
    public Animator?[] spinningPlanets = [];
    public Animator?[] dungDungPlanets = [];
    public Animator?[] monsterAnimators = [];

    /// <summary>Planets, monsters and the title start together.</summary>
    public void StartAnimation()
    {
        PlanetAnimStart();
        MonsterAnimationStart();
        titleAnimSequence?.IntroAnimationStart();
    }

    /// <summary>The title is complete.</summary>
    public bool IsFinished() => titleAnimSequence?.IsFinished() ?? true;

    /// <summary>One monster a place, each template used once; places beyond the templates stay empty.</summary>
    public void MakeMonsters()
    {
        monsterAnimators = new Animator?[monsterPosTransforms.Length];
        for (var i = 0; i < monsterPosTransforms.Length; i++)
        {
            var place = monsterPosTransforms[i];
            if (monsterPrefabList.Count == 0 || place is null)
            {
                continue;
            }

            var pick = SharedRandom.Range(0, monsterPrefabList.Count);
            var monster = Runtime.Instantiate(monsterPrefabList[pick], place);
            monsterAnimators[i] = monster.GetComponentInChildren<Animator>();
            monsterPrefabList.RemoveAt(pick);
        }
    }

    public void PlanetAnimStart()
    {
        foreach (var planet in spinningPlanets)
        {
            planet?.SetFloat(VarFactor, SharedRandom.Range(0.5f, 1f));
            planet?.SetBool(IsSpinning, true);
        }

        foreach (var planet in dungDungPlanets)
        {
            planet?.SetFloat(VarFactor, SharedRandom.Range(0.5f, 1f));
            planet?.SetBool(IsDungDung, true);
        }
    }

    public void MonsterAnimationStart()
    {
        foreach (var monster in monsterAnimators)
        {
            monster?.SetFloat(StaticVariables.bPMString, StaticVariables.worldMapBPM);
            monster?.SetTrigger(StaticVariables.danceTrigger);
        }
    }

    protected override void Start()
    {
        if (staticObjsParent is not null)
        {
            StaticBatching.Combine(staticObjsParent.Node);
        }

        MakeMonsters();
    }
}
