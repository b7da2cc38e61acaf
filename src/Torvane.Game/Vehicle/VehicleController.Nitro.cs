using System.Collections;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

public sealed partial class VehicleController
{
    /// <summary>How long one boost may last at most.</summary>
    public const float NitroSeconds = 5f;

    public const string NitroSoundName = "Audio Clip - Nitro";

    /// <summary>Seconds the boost's sound object lasts; its clip has played out by then.</summary>
    public const float NitroSoundSeconds = 2f;

    /// <summary>The boost's clip, by name in the content's sounds/.</summary>
    public string nitroClip = Torvane.Game.Audio.CarSoundKit.Nitro;

    float nitroBar;
    float topSpeedBeforeNitro, torqueBeforeNitro;

    /// <summary>Nitro bar level (0 … 10): 10 at a boost's start, draining at 1.48 a second.</summary>
    public float NitroBar => nitroBar;

    public void NitroOn()
    {
        // A car stopped at its race's end spends no stock on a boost it cannot use.
        if (stopping || nitroOn || !(nitroAmount > 1f)) return;
        nitroAmount = nitroAmount - nitroAmount * Engine.Time.DeltaTime - 1f;
        Store.SetFloat(PPs.PPTOTALNITRO, nitroAmount);
        Store.Save();
        float effects = Store.GetFloat(PPs.PPAUDIO_SLIDER);
        if (effects > 0f) PlayNitroSound(effects);
        nitroFX?.SetActive(true);
        topSpeedBeforeNitro = topSpeed;
        torqueBeforeNitro = fullTorqueOverAllWheels;
        topSpeed += nitroTopSpeed;
        fullTorqueOverAllWheels += nitroFullTorque;
        nitroOn = true;
        SetNitroBar(10f);
        isNitro = true;
        this.Shared().VehicleController.NitroGet_ = true;
        StartCoroutine(waitForNitroEnd());
    }

    public void NitroOff()
    {
        if (!nitroOn) return;
        nitroFX?.SetActive(false);
        RestorePerformance();
        this.Shared().VehicleController.NitroGet_ = false;
        nitroOn = false;
    }

    /// <summary>Ends whatever boost runs when it fires, even one started later.</summary>
    IEnumerator waitForNitroEnd()
    {
        yield return new WaitForSeconds(NitroSeconds);
        NitroOff();
    }

    /// <summary>
    /// The car's values come back from its stored performance. A car whose performance was never
    /// stored (no damage record yet) gets back what it had before the boost, not zero.
    /// </summary>
    void RestorePerformance()
    {
        int car = SelectedCar;
        if (car < 0 || car > 2)
        {
            topSpeed = 125f;
            fullTorqueOverAllWheels = 3000f;
            return;
        }
        string speedKey = PPs.SpeedPiston(car + 1)!, torqueKey = PPs.TorqueEngine(car + 1)!;
        topSpeed = Store.HasKey(speedKey) ? Store.GetFloat(speedKey) : topSpeedBeforeNitro;
        fullTorqueOverAllWheels = Store.HasKey(torqueKey) ? Store.GetFloat(torqueKey) : torqueBeforeNitro;
    }

    void PlayNitroSound(float volume)
    {
        // The boost's sound object under the car, at the effect volume; it goes once the clip has played.
        var sound = Engine.Create(NitroSoundName, Transform);
        var source = sound.AddComponent<AudioSource>();
        source.Clip = nitroClip;
        source.Volume = volume;
        source.Play();
        StartCoroutine(waitForNitroSound(sound));
    }

    IEnumerator waitForNitroSound(GameObject sound)
    {
        yield return new WaitForSeconds(NitroSoundSeconds);
        Destroy(sound);
    }

    void SetNitroBar(float value)
    {
        nitroBar = value;
        if (nitroSlider is not null) nitroSlider.Value = value;
    }
}
