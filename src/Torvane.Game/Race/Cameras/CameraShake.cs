using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race.Cameras;

/// <summary>
/// Jolts the camera while the shared shake time lasts: each frame a random nudge, the nudges
/// adding up, so the camera wanders until the time runs out. Whoever wants a shake sets
/// <c>CameraShake.shake</c>.
/// </summary>
public sealed class CameraShake : Component
{
    public GameObject? cameraa;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1f;

    GameRandom? ownRandom;

    protected override void Start()
    {
        this.Shared().CameraShake.shake = 0f;
        cameraa = GameObject;
    }

    protected override void Update()
    {
        var state = this.Shared().CameraShake;
        if (state.shake > 0f && cameraa is not null)
        {
            cameraa.Transform.LocalPosition += Random().InsideUnitSphere() * shakeAmount;
            state.shake -= Engine.Time.DeltaTime * decreaseFactor;
        }
        else state.shake = 0f;
    }

    // Looks only: the cosmetic source, so a shake never shifts the race.
    GameRandom Random() => Engine.TryGet<Device>()?.Cosmetic ?? (ownRandom ??= new GameRandom(0));
}
