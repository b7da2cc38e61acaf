using Torvane.Runtime;

namespace Torvane.Game.State;

/// <summary>
/// The process-wide values the game's components share, grouped by the class that owns each one
/// (<c>Shared.GameLoader.CurretnLevel</c>, <c>Shared.GameOver.isLevelFinish</c> …). One instance
/// belongs to each engine, lives for the whole run and survives every scene change; everything
/// starts at the zero of its type. Readers poll; nothing here notifies.
/// </summary>
public sealed class SharedState
{
    public GameLoaderState GameLoader { get; } = new();
    public UIWeaponSelectionState UIWeaponSelection { get; } = new();
    public CarCustomColorSelectionState CarCustomColorSelection { get; } = new();
    public GameStartState GameStart { get; } = new();
    public GameOverState GameOver { get; } = new();
    public UIGameOverState UIGameOver { get; } = new();
    public AudioManageState AudioManage_ { get; } = new();
    public VehicleControllerState VehicleController { get; } = new();
    public VehicleDamageControllerState VehicleDamageController { get; } = new();
    public StuntDetectorState StuntDetector { get; } = new();
    public BottleWithBoostState BottleWithBoost_Rndm { get; } = new();
    public TouchMainCamState TouchMainCam_ { get; } = new();
    public CameraShakeState CameraShake { get; } = new();
    public RunningScriptState RunningScript { get; } = new();
    public DataEncrypterDecrypterState DataEncrypterDecrypter { get; } = new();
    public LoadAssetsState LoadAssets { get; } = new();
    public LoadAssetsCommonState LoadAssetsCommon { get; } = new();
    public LoadAssetsIntroState LoadAssetsIntro { get; } = new();
    public GameIDsnLinksState GameIDsnLinks { get; } = new();
    public PlayPauseExitState PlayPauseExit { get; } = new();
    public AdmobScriptsState Admob_scripts { get; } = new();
    public SpaceAvailblState SpaceAvailbl { get; } = new();
    public RacingScreenState RacingScreen { get; } = new();
    public PlayPauseExitState DownloadingProccess { get; } = new();
    public UISettingState UISetting { get; } = new();
}

public sealed class GameLoaderState
{
    public int CurretnLevel;
    public int MaxLevel;
    public int[] LevelFinishTimeLimite = Array.Empty<int>();
    public int[] LevelNitro = Array.Empty<int>();
    public int freecashcoin;
}

public sealed class UIWeaponSelectionState
{
    /// <summary>Chosen car: 0, 1, 2 for cars 1, 2, 3.</summary>
    public int selectWeapon;
}

public sealed class CarCustomColorSelectionState
{
    public Color car_color_1, car_color_2, car_color_3;
}

public sealed class GameStartState
{
    public bool isStart;
}

public sealed class GameOverState
{
    public bool isLevelFinish, isEnemyReach, isCarCrash, isTimeOver, isFuelfinish, isDontRepair, isCarStuck, isGameOver;
    public bool isTimeup;
    public float tmr;
    public float total_Time;
    public int CurrentScore;
    public float CarFuel;
}

public sealed class UIGameOverState
{
    /// <summary>2 results shown, 1 next level chosen, 0 replay chosen.</summary>
    public int isrplynxt;
}

public sealed class AudioManageState
{
    public bool isSound_;
}

public sealed class VehicleControllerState
{
    public bool NitroGet_;
    public int speed_;
}

public sealed class VehicleDamageControllerState
{
    public float DamageVal_;
}

public sealed class StuntDetectorState
{
    public float totalScore;
    public bool isDrift;
}

public sealed class BottleWithBoostState
{
    public float PickVal_boost;
    public bool isnitro_;
    public int NitroVal_;

    /// <summary>Spark effects that have faded, kept for the next pickup instead of copied anew.</summary>
    // Room made now: the first fade of a race adds to it without growing it.
    internal readonly List<Runtime.GameObject> faded = new(4);
}

public sealed class TouchMainCamState
{
    public bool isTouch_;
}

public sealed class CameraShakeState
{
    /// <summary>Shake time left; the race camera wanders while it is above 0.</summary>
    public float shake;
}

public sealed class RunningScriptState
{
    /// <summary>The damage gauge's value on the last frame (three times the damage percentage).</summary>
    public int val_1;
}

public sealed class DataEncrypterDecrypterState
{
    public string DecriptCmnStr = "";
    /// <summary>Whether the address has been deciphered (or found undecipherable) this run.</summary>
    public bool deciphered;
}

public sealed class LoadAssetsState
{
    /// <summary>Level templates 1 … 15 (index = level − 1).</summary>
    public readonly ITemplate?[] levels = new ITemplate?[15];

    /// <summary>The slot <c>LoadAssets.level</c>N for level N (1 … 15); null outside.</summary>
    public ITemplate? Level(int n) => n >= 1 && n <= levels.Length ? levels[n - 1] : null;
}

public sealed class LoadAssetsCommonState
{
    public ITemplate? cmndata;
    /// <summary>Storage needed and measured free as the title was created, in megabytes.</summary>
    public int spceNeeded, spceAvailbl;
}

public sealed class SpaceAvailblState
{
    public int spceNeeded, spceAvailbl;
    public bool Space_Count;
}

public sealed class RacingScreenState
{
    public bool isManual, isMoreApp;
}

public sealed class LoadAssetsIntroState
{
    public ITemplate? Intro_Data;
}

public sealed class GameIDsnLinksState
{
    public string ANDOID_APP_ID = "", Admob_Banner_ID = "", Admob_Interstatial_ID = "", Admob_Video_ID = "", Admob_Flash_ID = "";
    public string VideoGameId = "";
    public bool VideoTestMode;
}

public sealed class PlayPauseExitState
{
    public Component? PPE_obj;
}

public sealed class AdmobScriptsState
{
    public Component? adsMonetizeManager;
}

/// <summary>Reaching the shared values from any component.</summary>
public sealed class UISettingState
{
    /// <summary>The last rounded slider values of the settings screen.</summary>
    public float Soundval, Musicval, Sensorval;
}

public static class SharedStateAccess
{
    /// <summary>The engine's shared values, created on first use.</summary>
    public static SharedState Shared(this Engine engine) => engine.TryGet<SharedState>() ?? engine.Add(new SharedState());

    public static SharedState Shared(this Component component) => component.Engine.Shared();
}
