using Stonebeat.Engine;
using Stonebeat.Engine.Input;

namespace Stonebeat.Game.WorldMap;

/// <summary>
/// The touch canvas's direction buttons, "F", "B", "L" and "R". They show on a touch-first
/// platform, or from the first touch seen on any other; a keyboard player never sees them.
/// </summary>
public sealed class MobileCursor : Component
{
    /// <summary>The group of the four buttons, hidden until a touch screen is the input.</summary>
    public SceneObject? buttons;

    public void OnMobileCursorClick(string key)
    {
        if (WorldMapManager.Ins is not { InputOff: false } map)
        {
            return;
        }

        switch (key)
        {
            case "F":
                map.SetPlayerLookForward();
                map.MoveIfPossible(MapCell.Forward);
                break;
            case "B":
                map.SetPlayerLookBack();
                map.MoveIfPossible(MapCell.Back);
                break;
            case "L":
                map.SetPlayerLookLeft();
                map.MoveIfPossible(MapCell.Left);
                break;
            case "R":
                map.SetPlayerLookRight();
                map.MoveIfPossible(MapCell.Right);
                break;
            default:
                return;
        }

        map.AdditionalMoveAction();
    }

    protected override void OnEnable() => ShowIfTouch();

    protected override void Update() => ShowIfTouch();

    private void ShowIfTouch()
    {
        if (buttons is null || buttons.ActiveSelf)
        {
            return;
        }

        if (Runtime.Platform.IsMobile || TouchBegan(Input))
        {
            buttons.SetActive(true);
        }
    }

    private static bool TouchBegan(InputState input)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).Phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return false;
    }
}
