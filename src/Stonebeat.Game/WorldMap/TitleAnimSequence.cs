using System.Collections;
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Tasks;

namespace Stonebeat.Game.WorldMap;

/// <summary>
/// The title assembling itself: the big letters play their clips one after another, the rocks
/// and the small letters fly in along their own x axis, each starting its clip a set time before
/// it lands; the title is complete when the last small letter's clip has played.
/// </summary>
public sealed class TitleAnimSequence : Component
{
    public AnimationPlayer?[] bigLetterAnims = [];
    public Node[] smallLetterTransforms = [];
    public Node[] rockTransforms = [];
    public float smallLetterAnimStartTimeGapBetweenArrival;
    public float rockAnimStartTimeGapBetweenArrival;
    public float firstSmallLetterArrivalTime;
    public float firstRockArrivalTime;
    public float speed;
    public float bigLetterSeconds;
    public float smallLetterSeconds;
    public float rocksSeconds;
    public bool isLastElementStartAnim;
    public AnimationPlayer? lastElementAnim;

    public void IntroAnimationStart()
    {
        StartTask(AnimSequence(bigLetterAnims, bigLetterSeconds));
        InitRot(smallLetterTransforms);
        MakeCoroutineSequence(rockTransforms, firstRockArrivalTime, rocksSeconds, rockAnimStartTimeGapBetweenArrival, true);
        MakeCoroutineSequence(smallLetterTransforms, firstSmallLetterArrivalTime, smallLetterSeconds, smallLetterAnimStartTimeGapBetweenArrival, false);
    }

    public bool IsFinished() => isLastElementStartAnim && lastElementAnim is not { IsPlaying: true };

    /// <summary>Small letters start lying flat; their clips stand them up.</summary>
    public static void InitRot(Node[] nodes)
    {
        foreach (var node in nodes)
        {
            node.LocalRotation = MathX.Euler(90f, 0f, 0f);
        }
    }

    /// <summary>One flight per node, all started now, arriving <paramref name="innerSeconds"/> apart from <paramref name="firstArrivalTime"/> on.</summary>
    public void MakeCoroutineSequence(Node[] nodes, float firstArrivalTime, float innerSeconds, float timeGap, bool isParentAnim)
    {
        for (var i = 0; i < nodes.Length; i++)
        {
            StartTask(PosAndAnim(nodes[i], (i * innerSeconds) + firstArrivalTime, timeGap, isParentAnim));
        }
    }

    protected override void Start()
    {
        if (smallLetterTransforms.Length > 0)
        {
            lastElementAnim = smallLetterTransforms[^1].SceneObject.GetComponent<AnimationPlayer>();
        }
    }

    private static IEnumerator AnimSequence(AnimationPlayer?[] anims, float innerSeconds)
    {
        var wait = new WaitSeconds(innerSeconds);
        foreach (var anim in anims)
        {
            if (anim?.Clip is null)
            {
                continue;
            }

            anim.Play();
            yield return wait;
        }
    }

    private IEnumerator PosAndAnim(Node trans, float arrivalTime, float timeGap, bool isParentAnim)
    {
        var elapsed = 0f;
        var started = false;
        var isLast = smallLetterTransforms.Length > 0 && smallLetterTransforms[^1] == trans;
        while (true)
        {
            elapsed += Time.DeltaTime;
            var remaining = arrivalTime - elapsed;
            trans.LocalPosition = new Vector3(remaining * speed, 0f, 0f);
            if (!started && remaining <= timeGap)
            {
                var owner = isParentAnim ? trans.Parent : trans;
                owner?.SceneObject.GetComponent<AnimationPlayer>()?.Play();
                isLastElementStartAnim |= isLast;
                started = true;
            }

            if (elapsed > arrivalTime)
            {
                trans.LocalPosition = Vector3.Zero;
                if (!started)
                {
                    trans.SceneObject.GetComponent<AnimationPlayer>()?.Play();
                    isLastElementStartAnim |= isLast;
                }

                yield break;
            }

            yield return null;
        }
    }
}
