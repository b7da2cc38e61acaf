using System.Numerics;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race.Cameras;

/// <summary>
/// The garage camera: a drag in the upper part of the screen orbits it around the shown car.
/// <see cref="y"/> is the pitch in degrees looking down on the car, held between the limits;
/// <see cref="x"/> the yaw, free. While a drag runs the turntable stands still.
/// </summary>
public sealed class TouchMainCam_ : Component
{
    public Transform? target;
    public float distance = 1.5f;
    public int cameraSpeed = 5;
    public float xSpeed = 175f;
    public float ySpeed = 75f;
    public float yMinLimit = 10f;
    public float yMaxLimit = 80f;
    public float minDistance = 0.5f;
    public float maxDistance = 1.5f;
    public float x, y;

    /// <summary>Drag pixels to degrees, at the speeds above.</summary>
    const float DragScale = 0.02f;

    Camera? view;

    protected override void Start()
    {
        view = GetComponent<Camera>();
        var angles = Transform.EulerAngles;
        x = angles.Y;
        // The runtime's pitch turns the view up; ours looks down.
        y = -MathX.DeltaAngle(0f, angles.X);
        this.Shared().TouchMainCam_.isTouch_ = false;
    }

    protected override void LateUpdate()
    {
        if (target is null || view is null) return;
        distance = MathX.Clamp(distance, minDistance, maxDistance);

        var input = Engine.Get<InputState>();
        var shared = this.Shared().TouchMainCam_;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            int height = (int)input.ScreenSize.Y;
            if (touch.Phase == TouchPhase.Moved && touch.Position.Y >= height / 2 && touch.Position.X >= height / 3)
            {
                x += touch.Delta.X * xSpeed * DragScale;
                y -= touch.Delta.Y * ySpeed * DragScale;
                shared.isTouch_ = true;
            }
            else if (touch.Phase == TouchPhase.Ended) shared.isTouch_ = false;
        }

        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = MathX.Euler(-y, x, 0f);
        // Behind the view's forward, so the camera looks at the car.
        var wanted = target.Position + Vector3.Transform(new Vector3(0f, 0f, distance), rotation);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, MathX.Clamp01(Engine.Time.DeltaTime * cameraSpeed));
        Transform.Rotation = rotation;
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return MathX.Clamp(angle, min, max);
    }
}
