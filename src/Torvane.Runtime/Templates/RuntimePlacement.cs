namespace Torvane.Runtime;

/// <summary>
/// Which of the runtime's own components downloaded content may place: drawing, sound, physics
/// and the widgets of a screen. None of them reaches files, the network or the settings.
/// </summary>
internal static class RuntimePlacement
{
    public static void Mark(ComponentRegistry registry) => registry.MarkPlaceable(
        typeof(MeshRenderer), typeof(TrailRenderer), typeof(ParticleSystem), typeof(Camera), typeof(AudioSource),
        typeof(Rigidbody), typeof(BoxCollider), typeof(SphereCollider), typeof(CapsuleCollider), typeof(MeshCollider),
        typeof(WheelCollider), typeof(NavMeshAgent),
        typeof(Canvas), typeof(UiRect), typeof(Image), typeof(Text), typeof(Button), typeof(Slider), typeof(EventTrigger),
        typeof(LayoutGroup), typeof(ScrollList), typeof(PanelSwitch));
}
