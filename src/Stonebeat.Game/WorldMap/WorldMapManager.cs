using System.Collections;
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Tasks;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.WorldMap;

/// <summary>
/// The world map, the game's hub: it makes the run's long-lived objects on the first visit, keeps
/// the tiles by cell, places the character after each kind of scene, turns keys, clicks, taps and
/// the pad into moves, decides what reaching each kind of tile does, and makes the character and
/// the camera glide after the moves.
/// </summary>
public sealed partial class WorldMapManager : SingleInstanceComponent<WorldMapManager>, ICameraZoomScene
{
    /// <summary>Yellow stars each further character needs, as the run sets it.</summary>
    public const int DefaultCharStarCutLevel = 50;

    /// <summary>Seconds the intro may take at most (the next part of the intro reads it).</summary>
    public const float IntroEndSafeTime = 10f;

    public bool noIntroForTest;
    public bool allBridgesOnForTest;
    public int charStarCutLevel = DefaultCharStarCutLevel;
    public Node? cameraTrans;
    public Node? playerParentTrans;
    public Node? cameraParentTrans;

    /// <summary>The hop clip, on a child of the player rig; the character model is made as its child.</summary>
    public AnimationPlayer? playerAddAnim;
    public MapTileParams? mapTileOrigin;
    public MapTileParams? mapTileFrontLatency;
    public MapTileParams? mapTileFrontQuitMobile;
    public MapTileParams?[] mapTileFrontStages = [];
    public MapTileParams?[] mapTileFrontTutorials = [];
    public MapTileParams?[] mapTileFrontSpecials = [];
    public SceneObject? endingTileParent;

    /// <summary>The bridges in the order green stars open them.</summary>
    public SceneObject?[] bridges = [];
    public MeshArray[] stoneMeshArrays = [];
    public Mesh? greenStar;
    public Mesh? yellowStar;

    /// <summary>Every tile by its cell, filled by the tiles as they start.</summary>
    public Dictionary<MapCell, MapTileParams> mapTileDict = [];
    public float introEndSafeTime = IntroEndSafeTime;
    public bool inputOff;
    public bool isReadyToStart;
    public int allGreenStars;
    public int allYellowStars;
    public Vector3 playerViewportPos;
    public Vector3 refPosVector3;
    public Node? playerTrans;
    public Camera? mainCamera;
    public Animator? playerAnimator;
    public MapTileParams? currentMapTileParams;
    public MapTileParams? previousMapTileParams;

    private IWorldMapPreview? mapInterface;
    private WaitWhile? settingsOpen;

    /// <summary>The map of the scene, or nothing outside the world map.</summary>
    public static WorldMapManager? Ins => InsOnDestroy;

    public bool AllBridgesOnForTest => allBridgesOnForTest;

    public int CharStarCutLevel => charStarCutLevel;

    public bool InputOff => inputOff;

    public SceneObject?[] Bridges => bridges;

    public Mesh? GreenStar => greenStar;

    public Mesh? YellowStar => yellowStar;

    public int AllGreenStars => allGreenStars;

    public int AllYellowStars => allYellowStars;

    public bool IsReadyToStart => isReadyToStart;

    public MeshArray[] StoneMeshArrays => stoneMeshArrays;

    protected override bool LivesAcrossScenes => false;

    /// <summary>The character faces the camera's way off.</summary>
    public void SetPlayerLookForward() => SetPlayerYaw(0f);

    /// <summary>The character faces the camera.</summary>
    public void SetPlayerLookBack() => SetPlayerYaw(180f);

    public void SetPlayerLookLeft() => SetPlayerYaw(-90f);

    public void SetPlayerLookRight() => SetPlayerYaw(90f);

    /// <summary>Puts the camera at the distance the zoom setting asks for; the settings screen calls it when that changes.</summary>
    public void SetCameraZoom()
    {
        cameraTrans?.LocalPosition = SettingManager.Ins.GetCameraPosBySightOption();
    }

    /// <summary>The map becomes ready to play: the end of the intro, or at once.</summary>
    public void StartSetting()
    {
        isReadyToStart = true;
        SetCameraZoom();
        if (mainCamera is not null && playerTrans is not null)
        {
            playerViewportPos = mainCamera.WorldToViewportPoint(playerTrans.Position);
        }
    }

    public Vector3 GetPlayerPosition() => playerParentTrans?.Position ?? Vector3.Zero;

    public void GetAllStarsCount(ref int green, ref int yellow)
    {
        green = allGreenStars;
        yellow = allYellowStars;
    }

    /// <summary>The hop after an input: the hop clip restarts and the character plays one of its two hits.</summary>
    public void AdditionalMoveAction()
    {
        if (currentMapTileParams?.MapTileType == MapTileType.ChangeChar)
        {
            return;
        }

        if (playerAddAnim is not null)
        {
            playerAddAnim.Stop();
            playerAddAnim.Play();
        }

        FireHitTrigger();
    }

    protected override void OnRegistered()
    {
        refPosVector3 = Vector3.Zero;
        mapTileDict = [];
        UserDataManager.Ins.GetAllStarsCount(ref allGreenStars, ref allYellowStars);
        if (StageInfo.IsInitialized())
        {
            UIManager.Ins.SetUICanvas(SceneType.WorldMap);
        }
        else
        {
            StageInfo.InstantiateIfNecessary();
            ResourceManager.InstantiateIfNecessary();
            UIManager.InstantiateIfNecessary();
            var settings = SettingManager.Ins;
            if (allYellowStars < (int)settings.GetCharacter() * charStarCutLevel && !UserDataManager.Ins.IsFOC)
            {
                settings.SetToDefaultCharacter();
            }

            noIntroForTest = false;
            allBridgesOnForTest = false;
            charStarCutLevel = DefaultCharStarCutLevel;
        }

        if ((UserDataManager.Ins.GameProgress & GameProgress.GreenStarEnding) == 0)
        {
            endingTileParent?.SetActive(false);
        }
    }

    protected override void Start()
    {
        var prefabs = ResourceManager.Ins.CharacterPrefabs;
        var character = (int)SettingManager.Ins.GetCharacter();
        if (playerAddAnim is not null && character < prefabs.Length)
        {
            playerTrans = Runtime.Instantiate(prefabs[character], playerAddAnim.Node).Node;
        }

        mainCamera = cameraTrans?.SceneObject.GetComponent<Camera>();
        mapInterface = Runtime.FindFirst<IWorldMapPreview>();
        SetStartingTile();
        playerAnimator = playerTrans?.SceneObject.GetComponent<Animator>();
        playerAnimator?.SetFloat(StaticVariables.bPMString, StaticVariables.worldMapBPM);
        playerAnimator?.SetTrigger(StaticVariables.worldStartTrigger);
        if (StageInfo.Ins.PreviousSceneType == SceneType.None && !noIntroForTest)
        {
            inputOff = true;
            StartTask(IntroPlay());
        }
        else
        {
            StartSetting();
        }
    }

    protected override void Update()
    {
        if (inputOff || !AnyPressThisFrame(Input))
        {
            return;
        }

        if (Input.GetKeyDown(Key.Escape))
        {
            OnEscapeKeyDown();
        }
        else if (Input.GetKeyDown(Key.UpArrow) || Input.GetKeyDown(Key.W))
        {
            SetPlayerLookForward();
            MoveIfPossible(MapCell.Forward);
        }
        else if (Input.GetKeyDown(Key.DownArrow) || Input.GetKeyDown(Key.S))
        {
            SetPlayerLookBack();
            MoveIfPossible(MapCell.Back);
        }
        else if (Input.GetKeyDown(Key.LeftArrow) || Input.GetKeyDown(Key.A))
        {
            SetPlayerLookLeft();
            MoveIfPossible(MapCell.Left);
        }
        else if (Input.GetKeyDown(Key.RightArrow) || Input.GetKeyDown(Key.D))
        {
            SetPlayerLookRight();
            MoveIfPossible(MapCell.Right);
        }
        else if (PointerPress() is { } pointer)
        {
            MoveIfPossible(MouseMove(pointer));
        }
        else
        {
            return;
        }

        AdditionalMoveAction();
    }

    protected override void LateUpdate()
    {
        if (currentMapTileParams is null || playerParentTrans is null || cameraParentTrans is null)
        {
            return;
        }

        var target = currentMapTileParams.Node.Position;
        var smoothTime = StageInfo.Ins.PlaySmoothTime;
        if (Vector3.DistanceSquared(playerParentTrans.Position, target) < 1e-10f)
        {
            if (Vector3.DistanceSquared(cameraParentTrans.Position, target) >= 1e-10f)
            {
                cameraParentTrans.Position = MathX.SmoothDamp(cameraParentTrans.Position, target, ref refPosVector3, smoothTime, Time.DeltaTime);
            }

            return;
        }

        playerParentTrans.Position = MathX.SmoothDamp(playerParentTrans.Position, target, ref refPosVector3, smoothTime, Time.DeltaTime);
        cameraParentTrans.Position = playerParentTrans.Position;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Runtime.RequestCollect();
    }

    private static bool AnyPressThisFrame(InputState input)
    {
        if (input.AnyKeyDown() || input.GetMouseButtonDown(0))
        {
            return true;
        }

        for (var i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).Phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return false;
    }

    private void SetPlayerYaw(float yaw)
    {
        playerTrans?.LocalRotation = MathX.Euler(0f, yaw, 0f);
    }

    private void FireHitTrigger() =>
        playerAnimator?.SetTrigger(SharedRandom.Range(0, 2) == 0 ? StaticVariables.hitTrigger : StaticVariables.hit2Trigger);

    /// <summary>The screen point of a click or a tap that began this frame, unless it lands on the interface.</summary>
    private Vector2? PointerPress()
    {
        Vector2? point = null;
        if (Input.GetMouseButtonDown(0))
        {
            point = Input.MousePosition;
        }
        else
        {
            for (var i = 0; i < Input.TouchCount; i++)
            {
                if (Input.GetTouch(i).Phase == TouchPhase.Began)
                {
                    point = Input.GetTouch(i).Position;
                    break;
                }
            }
        }

        // A press on a button or with an element focused belongs to the interface.
        if (point is not { } p || Input.Focus is not null || Runtime.Interface().ButtonAt(p) is not null)
        {
            return null;
        }

        return p;
    }

    private IEnumerator IntroPlay()
    {
        if (Runtime.FindFirst<IWorldMapIntro>() is { } intro)
        {
            yield return intro.Play();
        }

        inputOff = false;
        StartSetting();
    }
}
