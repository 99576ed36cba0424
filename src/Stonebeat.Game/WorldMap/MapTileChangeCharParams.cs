using System.Collections;
using System.Globalization;
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.WorldMap;

/// <summary>
/// The character board: a disc with one slot per character that turns a quarter to show the next
/// or the previous one when the player, standing on it, steps Right or Left into empty space.
/// Character k needs k × <see cref="WorldMapManager.CharStarCutLevel"/> yellow stars; a locked one
/// carries a lock that tells how many, and asking for it shakes the board instead.
/// </summary>
public sealed class MapTileChangeCharParams : MapTileParams
{
    /// <summary>Seconds of real time a quarter turn takes.</summary>
    public const float TurnSeconds = 0.5f;

    /// <summary>How far the refusal shake goes towards the locked side, as a share of a quarter turn.</summary>
    public const float ShakeShare = 0.15f;

    /// <summary>The lock sign; the text in its children shows the yellow stars needed.</summary>
    public ObjectTemplate? lockPrefab;
    public SceneObject? rightArrow;
    public SceneObject? leftArrow;
    public Node? charBoardAxisTrans;

    /// <summary>One slot per character, indexed by its value, children of the axis.</summary>
    public Node[] charBoardTransforms = [];
    public bool isRotating;
    public AnimationPlayer? rightArrowAnim;
    public AnimationPlayer? leftArrowAnim;

    public bool IsRotating => isRotating;

    /// <summary>Yaw of the axis that shows <paramref name="character"/> at the front.</summary>
    public static float FrontYaw(Character character) => (int)character * -90f;

    /// <summary>The player's model steps onto the board, into the slot of the chosen character.</summary>
    public void CharOnChangeTileAction(Node currentChar)
    {
        var slot = charBoardTransforms[(int)SettingManager.Ins.GetCharacter()];
        currentChar.SetParent(slot, worldPositionStays: true);
        currentChar.SetAsFirstSibling();
        currentChar.LocalRotation = MathX.Euler(0f, 180f, 0f);
    }

    /// <summary>The model the board shows leaves it for <paramref name="charParent"/>; the player goes on as that character.</summary>
    public Node CharOffChangeTileAction(Node charParent)
    {
        var model = charBoardTransforms[(int)SettingManager.Ins.GetCharacter()].GetChild(0);
        model.SetParent(charParent, worldPositionStays: true);
        return model;
    }

    /// <summary>A blocked move from the board: Left and Right ask for the previous or next character; false when nothing turned.</summary>
    public bool ChangeTileAction(MapCell direction)
    {
        if (isRotating)
        {
            return false;
        }

        bool isNext;
        if (direction == MapCell.Left)
        {
            isNext = false;
        }
        else if (direction == MapCell.Right)
        {
            isNext = true;
        }
        else
        {
            return false;
        }

        var settings = SettingManager.Ins;
        if (CheckTargetCharacterPossible(isNext))
        {
            SlotAnimator(settings.GetCharacter())?.SetTrigger(StaticVariables.standTrigger);
            var chosen = settings.SetCharacter(isNext);
            SlotAnimator(chosen)?.SetTrigger(StaticVariables.sDanceTrigger);
            StartTask(SmoothSetBoardRotation(chosen, isNext));
        }
        else
        {
            StartTask(SmoothReturnBoardRotation(settings.GetCharacter(), isNext));
        }

        // The arrow on the side the board turns away from nods.
        if (isNext)
        {
            leftArrowAnim = ArrowClip.Restart(leftArrowAnim, leftArrow);
        }
        else
        {
            rightArrowAnim = ArrowClip.Restart(rightArrowAnim, rightArrow);
        }

        return true;
    }

    /// <summary>Whether the stars (or the forced opening) allow the next or the previous character.</summary>
    public bool CheckTargetCharacterPossible(bool isNext)
    {
        if (UserDataManager.Ins.IsFOC)
        {
            return true;
        }

        var map = WorldMapManager.Ins;
        var cut = map?.CharStarCutLevel ?? WorldMapManager.DefaultCharStarCutLevel;
        return (map?.AllYellowStars ?? 0) >= (int)SettingManager.Ins.GetCharacter(isNext) * cut;
    }

    /// <summary>Turns the axis to <paramref name="rotY"/>; the slots keep facing the camera.</summary>
    public void SetBoardRotation(float rotY)
    {
        if (charBoardAxisTrans is null)
        {
            return;
        }

        charBoardAxisTrans.LocalRotation = MathX.Euler(0f, rotY, 0f);
        foreach (var slot in charBoardTransforms)
        {
            slot.Rotation = Quaternion.Identity;
        }
    }

    /// <summary>A quarter turn in <see cref="TurnSeconds"/> of real time from the old character's angle to the new one's.</summary>
    public IEnumerator SmoothSetBoardRotation(Character targetChar, bool isNext)
    {
        isRotating = true;
        var target = FrontYaw(targetChar);
        var sign = isNext ? -1f : 1f;
        for (var s = -1f; ;)
        {
            s += 2f * Time.UnscaledDeltaTime;
            if (s >= 0f)
            {
                SetBoardRotation(target);
                isRotating = false;
                yield break;
            }

            SetBoardRotation(target + (s * sign * 90f));
            yield return null;
        }
    }

    /// <summary>The refusal: the board leans a little towards the locked character and back.</summary>
    public IEnumerator SmoothReturnBoardRotation(Character targetChar, bool isNext)
    {
        isRotating = true;
        var target = FrontYaw(targetChar);
        var sign = isNext ? -1f : 1f;
        var s = 0f;
        while (true)
        {
            s += 2f * Time.UnscaledDeltaTime;
            if (s >= ShakeShare)
            {
                SetBoardRotation(target + (ShakeShare * sign * 90f));
                yield return null;
                break;
            }

            SetBoardRotation(target + (s * sign * 90f));
            yield return null;
        }

        s = -ShakeShare;
        sign = -sign;
        while (true)
        {
            s += 2f * Time.UnscaledDeltaTime;
            if (s >= 0f)
            {
                SetBoardRotation(target);
                isRotating = false;
                yield break;
            }

            SetBoardRotation(target + (s * sign * 90f));
            yield return null;
        }
    }

    protected override void StartUp()
    {
        base.StartUp();
        var current = SettingManager.Ins.GetCharacter();
        SetBoardRotation(FrontYaw(current));
        var prefabs = ResourceManager.Ins.CharacterPrefabs;
        var map = WorldMapManager.Ins;
        var cut = map?.CharStarCutLevel ?? WorldMapManager.DefaultCharStarCutLevel;
        var yellow = map?.AllYellowStars ?? 0;
        var forced = UserDataManager.Ins.IsFOC;
        for (var k = 0; k < charBoardTransforms.Length; k++)
        {
            if (k == (int)current || k >= prefabs.Length)
            {
                continue;
            }

            var slot = charBoardTransforms[k];
            var model = Runtime.Instantiate(prefabs[k], slot);
            model.GetComponent<Animator>()?.SetFloat(StaticVariables.bPMString, StaticVariables.worldMapBPM);
            model.Node.LocalRotation = MathX.Euler(0f, 180f, 0f);
            if (yellow < cut * k && !forced && lockPrefab is not null)
            {
                var sign = Runtime.Instantiate(lockPrefab, slot);
                if (sign.GetComponentInChildren<ITextComponent>(includeInactive: true) is { } text)
                {
                    text.Text = (k * cut).ToString(CultureInfo.InvariantCulture);
                }
            }
        }
    }

    private Animator? SlotAnimator(Character character)
    {
        var slot = charBoardTransforms[(int)character];
        return slot.ChildCount > 0 ? slot.GetChild(0).SceneObject.GetComponent<Animator>() : null;
    }
}
