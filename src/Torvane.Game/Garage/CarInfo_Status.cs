using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>
/// The garage's condition panel: four bars per car (torque, speed, steering, brakes) drawn from
/// the stored damage, and the repair, priced by how much damage the car has taken, paid in coins
/// or by a video; a repair fills the bars over five seconds and shows the mended parts one by one.
/// </summary>
public sealed partial class CarInfo_Status : Component
{
    /// <summary>
    /// The bars' reference maxima: the best car's undamaged figures, taken from the garage cars'
    /// figures as the panel wakes; kept as they are where no car carries figures.
    /// </summary>
    public float Max_Torque_1 = 1f, Max_Speed_1 = 1f, Max_Steer_1 = 1f, Max_Brake_1 = 1f;

    public Slider? Torque_car_1, Speed_car_1, Steer_car_1, Brake_car_1;
    public Slider? Torque_car_2, Speed_car_2, Steer_car_2, Brake_car_2;
    public Slider? Torque_car_3, Speed_car_3, Steer_car_3, Brake_car_3;

    public GameObject? car_1, car_2, car_3;
    public GameObject?[] car_1_Parts = new GameObject?[4], car_2_Parts = new GameObject?[4], car_3_Parts = new GameObject?[4];

    public GameObject? obj_Repair, btn_coin, btn_video;
    public Button? btn_Repair;
    public Text? txt_Repair, txt_internet;

    public int Invest_Coin;
    public bool isRepair, isRepair_1, isRepair_2, isRepair_3;

    // The lowest each bar of a damaged car shows, per car: torque, speed, steering, brakes.
    static readonly float[][] Floors =
    [
        [0.3f, 0.4f, 0.2f, 0.1f],
        [0.2f, 0.1f, 0.3f, 0.05f],
        [0.15f, 0.25f, 0.1f, 0.2f],
    ];

    SettingsStore Store => Engine.Get<SettingsStore>();
    int Selected => this.Shared().UIWeaponSelection.selectWeapon;

    protected override void Awake()
    {
        obj_Repair?.SetActive(false);
        isRepair = isRepair_1 = isRepair_2 = isRepair_3 = false;
        ReadMaxima();
        Car_1_info();
        Car_2_info();
        Car_3_info();
        ChkForCoinEnogh();
        ShowForRepairButton();
    }

    protected override void Start() => StartAds();

    protected override void Update()
    {
        if (!isRepair) return;
        int car = Selected;
        if (!RepairingCar(car)) return;
        var bars = Bars(car);
        float grow = Engine.Time.DeltaTime * 0.2f;
        foreach (var bar in bars)
            if (bar is not null && bar.Value <= 1f) bar.Value += grow;
        var parts = Parts(car);
        for (int i = 0; i < 4; i++)
        {
            if (bars[i] is null || bars[i]!.Value < 1f) continue;
            if (i < parts.Length && parts[i] is { ActiveSelf: false } part) part.SetActive(true);
        }
    }

    void ReadMaxima()
    {
        bool any = false;
        float torque = 0f, speed = 0f, steer = 0f, brake = 0f;
        foreach (var model in (ReadOnlySpan<GameObject?>)[car_1, car_2, car_3])
        {
            var car = model?.GetComponent<CarFigures>();
            if (car is null) continue;
            any = true;
            torque = MathF.Max(torque, car.fullTorque);
            speed = MathF.Max(speed, car.topSpeed);
            steer = MathF.Max(steer, car.steerAngle);
            brake = MathF.Max(brake, car.brakeTorque);
        }
        if (any) (Max_Torque_1, Max_Speed_1, Max_Steer_1, Max_Brake_1) = (torque, speed, steer, brake);
    }

    public void Car_1_info() => DrawBars(0);
    public void Car_2_info() => DrawBars(1);
    public void Car_3_info() => DrawBars(2);

    void DrawBars(int car)
    {
        var keys = DamageKeys.For(car);
        if (keys is null) return;
        var store = Store;
        int damaged = store.GetInt(keys.Damaged);
        if (car == 0) Engine.Log.Info(" Data " + damaged + "::" + store.GetFloat(keys.Torque));
        var bars = Bars(car);
        if (damaged == 0)
        {
            foreach (var bar in bars) if (bar is not null) bar.Value = 1f;
            return;
        }
        float[] stored =
        [
            store.GetFloat(keys.Torque) / Max_Torque_1,
            store.GetFloat(keys.Speed) / Max_Speed_1,
            store.GetFloat(keys.Steer) / Max_Steer_1,
            store.GetFloat(keys.Brake) / Max_Brake_1,
        ];
        for (int i = 0; i < 4; i++)
            if (bars[i] is not null) bars[i]!.Value = BarValue(stored[i], Floors[car][i]);
    }

    /// <summary>A damaged car's bar: its floor when the ratio is at or below it, else half the ratio.</summary>
    public static float BarValue(float ratio, float floor) => ratio <= floor ? floor : ratio * 0.5f;

    /// <summary>Prices the repair of the shown car by its damage; coin mode when the balance covers it, else video mode.</summary>
    public void ChkForCoinEnogh()
    {
        int car = Selected;
        var keys = DamageKeys.For(car);
        if (keys is null) return;
        float damage = Store.GetFloat(keys.DamageValue);
        // Each tier that applies overwrites the one before, so the highest decides.
        var tiers = Economy.Of(Engine).GarageRepairs;
        for (int i = 0; i < tiers.Count; i++)
            if (damage >= tiers[i].FromDamage) Offer(car, tiers[i].Coins, tier: i + 1);
    }

    void Offer(int car, int price, int tier)
    {
        if (Store.GetInt(PPs.TOTAL_COIN) >= price)
        {
            Invest_Coin = price;
            btn_coin?.SetActive(true);
            btn_video?.SetActive(false);
            if (txt_Repair is not null) txt_Repair.Value = CoinText.Price(price);
            if (car == 0 && tier == 1 && txt_internet is not null) txt_internet.Value = "";
            return;
        }
        btn_coin?.SetActive(false);
        btn_video?.SetActive(true);
        bool online = NetworkReachable();
        if (txt_internet is not null) txt_internet.Value = online ? " " : "oops internet connection !!";
        var video = btn_video?.GetComponent<Button>() ?? btn_video?.GetComponentInChildren<Button>(true);
        if (video is not null) video.Interactable = online;
    }

    /// <summary>The repair button is usable exactly when the shown car is damaged.</summary>
    public void ShowForRepairButton()
    {
        var keys = DamageKeys.For(Selected);
        if (keys is null || btn_Repair is null) return;
        btn_Repair.Interactable = Store.GetInt(keys.Damaged) != 0;
    }

    public void OnClickBtn_Repair()
    {
        ChkForCoinEnogh();
        obj_Repair?.SetActive(true);
    }

    public void OnClickRepair_Back() => obj_Repair?.SetActive(false);

    public void OnClick_Invest()
    {
        var store = Store;
        int coins = store.GetInt(PPs.TOTAL_COIN);
        // Reached only through the coin route, but a balance spent elsewhere must not go negative.
        if (Invest_Coin > coins)
        {
            Engine.Log.Warning("CarInfo_Status: a repair of " + Invest_Coin + " coins asked with " + coins + " held; nothing paid.");
            ChkForCoinEnogh();
            return;
        }
        store.SetInt(PPs.TOTAL_COIN, coins - Invest_Coin);
        store.Save();
        OnClickRepair();
    }

    /// <summary>Repairs the shown car and starts the bars filling.</summary>
    public void OnClickRepair()
    {
        int car = Selected;
        if (car is < 0 or > 2)
        {
            obj_Repair?.SetActive(false);
            return;
        }
        isRepair = true;
        isRepair_1 = car == 0;
        isRepair_2 = car == 1;
        isRepair_3 = car == 2;
        var model = car switch { 0 => car_1, 1 => car_2, _ => car_3 };
        var damage = model?.GetComponentInChildren<VehicleDamageController>(true);
        // The garage's models are for show; without a damage controller the stored damage is cleared the same way.
        if (damage is not null) damage.Repair(true);
        else VehicleDamageController.RepairStored(Store, car);
        if (btn_Repair is not null) btn_Repair.Interactable = false;
        obj_Repair?.SetActive(false);
    }

    bool RepairingCar(int car) => car switch { 0 => isRepair_1, 1 => isRepair_2, 2 => isRepair_3, _ => false };

    Slider?[] Bars(int car) => car switch
    {
        0 => bars1 ??= [Torque_car_1, Speed_car_1, Steer_car_1, Brake_car_1],
        1 => bars2 ??= [Torque_car_2, Speed_car_2, Steer_car_2, Brake_car_2],
        _ => bars3 ??= [Torque_car_3, Speed_car_3, Steer_car_3, Brake_car_3],
    };

    Slider?[]? bars1, bars2, bars3;

    GameObject?[] Parts(int car) => car switch { 0 => car_1_Parts, 1 => car_2_Parts, _ => car_3_Parts };
}
