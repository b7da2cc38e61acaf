using Torvane.Game.Ads;
using Torvane.Game.Audio;
using Torvane.Game.Garage;
using Torvane.Game.Opponents;
using Torvane.Game.Race;
using Torvane.Game.Race.Cameras;
using Torvane.Game.Race.Hud;
using Torvane.Game.Race.Pause;
using Torvane.Game.Race.Pickups;
using Torvane.Game.Race.Results;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Game.Tracks;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>
/// The game's component types and which of them a downloaded track may place. A fetched template
/// is data from a server: it may set out a level (its scenery, cars, opponents, race rules and race
/// screen) but never a loader, an advert or store service, a screen that changes the player's
/// settings or choices, or anything else that reaches files, the network or the device. Every
/// component of the game is on one of the two lists; a new one must be put on one.
/// </summary>
public static class DownloadPlacement
{
    static readonly Type[] Placeable =
    [
        // Scenery and sky.
        typeof(LevelSky), typeof(SolidScenery), typeof(RacingLine), typeof(RaceCheckpoint), typeof(StartLight),
        typeof(EnvDsblScript), typeof(EnvEnblScript), typeof(KillObject), typeof(ObjectDsbl), typeof(WheelRotate),
        typeof(Pulse), typeof(CornerMap), typeof(OrbitCamera),
        // The player's car and its controls on screen.
        typeof(VehicleController), typeof(VehicleDamageController), typeof(VehicleInput), typeof(AirResistance),
        typeof(CarPaint), typeof(CarFigures), typeof(CarShadow), typeof(CarRescue), typeof(WheelEffects), typeof(StuntDetector),
        typeof(NitroValue_), typeof(NitroTextDisplay), typeof(FuelTank), typeof(BrakeZone), typeof(LimitedTorqueZone),
        typeof(CarTrigger_), typeof(PlayerMovement), typeof(KeySteering), typeof(testDamageParts), typeof(SandboxCar),
        typeof(MobileControlRig), typeof(AxisTouchButton), typeof(TiltInput), typeof(TouchSteerDrag), typeof(TouchControlsFade),
        // Cameras.
        typeof(ChaseCamera), typeof(CameraShake), typeof(CamViewChng_Static), typeof(FlyCamLootAt_Player),
        typeof(PlayerPointTrans), typeof(TouchMainCam_),
        // Opponents.
        typeof(EditorPathScript), typeof(MoveOnPathScript), typeof(EnemyEnable_AI), typeof(OpponentWheels),
        typeof(WaypointSystem), typeof(NavMover), typeof(NavMesh_Target), typeof(AgentStop_), typeof(AICarBreak),
        typeof(RaceBot), typeof(DemoDriver),
        // Pickups.
        typeof(BottleWithBoost_Rndm), typeof(PickUP_Nitro_Enable), typeof(RunningScript), typeof(SpeedTextDisplay),
        // The race, its screen and its panels.
        typeof(GamePlayLoader), typeof(GameStart), typeof(GameOver), typeof(RaceResultFinish_), typeof(RacePrompts),
        typeof(RaceActionButton), typeof(RaceRepair), typeof(UI_FuelPurchase), typeof(UI_WantRepair), typeof(UI_FixedTiming),
        typeof(WrongWayNotice), typeof(MiniMap), typeof(PopupTimer), typeof(CoveredByPanels),
        typeof(PauseButton), typeof(PlayPauseExit), typeof(UIPlayPauseExit), typeof(UIGameOver),
        typeof(IntroductionScript),
        // Sound, at the volumes the player stored.
        typeof(CarSounds), typeof(EngineSound), typeof(AudioManage_), typeof(MusicManage_), typeof(StopAllAudio_Script),
        // Plain screen pieces.
        typeof(EscapeCloses), typeof(OpensScreen), typeof(ScreenBack), typeof(ToastTimer), typeof(RotateCarModel),
        typeof(ShowChosenModel), typeof(TopSpeedText), typeof(CarCardFigures), typeof(TotalCoin), typeof(VersionLabel), typeof(HideShowCars),
    ];

    static readonly Type[] NeverPlaceable =
    [
        // Loaders: they fetch, open, cache and delete content.
        typeof(AssetsBundleLoad), typeof(AssetsTemplateLoad), typeof(LoadAssets), typeof(LoadAssetsCommon),
        typeof(LoadAssetsDataDestroy), typeof(LoadAssetsIntro), typeof(LoadAssetsData), typeof(ResourceDataLoad),
        typeof(DownloadingProccess), typeof(InstantIntro), typeof(DataEncrypterDecrypter), typeof(DownloadNotice),
        // Device services: the network, the disk, the advert and store services.
        typeof(InternetConnection), typeof(SpaceAvailbl), typeof(GameIDsnLinks), typeof(Admob_Flash), typeof(Admob_scripts),
        typeof(MoreApps_), typeof(MoraAppData), typeof(AppItem), typeof(GameData), typeof(KeyBot),
        // The game's own state and start-up, and the screens that change the player's settings and choices.
        typeof(GameLoader), typeof(TitleScreen), typeof(MenuBackKey), typeof(BackToTitle),
        typeof(SoundSwitch), typeof(UISetting), typeof(UIControls), typeof(UIMainmenu), typeof(UILevels), typeof(LevelButton),
        typeof(UIWeaponSelection), typeof(CarCustomColorSelection), typeof(CarInfo_Status), typeof(NitroPurchase),
        typeof(RacingScreen), typeof(ResultsShowcase),
    ];

    /// <summary>Registers every component type of the game into <paramref name="registry"/>, each marked for downloads.</summary>
    public static void Register(ComponentRegistry registry)
    {
        registry.RegisterAllIn(typeof(DownloadPlacement).Assembly);
        registry.MarkPlaceable(Placeable);
        registry.MarkNeverPlaceable(NeverPlaceable);
    }
}
