/*
 * Serves as the target for template tests: they set its fields from JSON, then read the values
 * back. Awake copies some of them into the AtAwake properties, which shows whether they were set
 * before it ran, and the click methods give button bindings something to call and count.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Templates;

public enum Gear { Reverse = -1, Neutral = 0, Drive = 1 }

/// <summary>A component with a field of every kind a template can set, noting what it saw on Awake.</summary>
public sealed class Probe : Component
{
    public int count;
    public float speed;
    public double ratio;
    public bool armed;
    public string label = "";
    public Gear gear;
    public Vector2 offset;
    public Vector3 point;
    public Quaternion turn = Quaternion.Identity;
    public Color tint = Color.White;
    public Curve? torque;
    public int[] laps = [];
    public List<Vector3> path = new();
    public GameObject? target;
    public Transform? pivot;
    public MeshRenderer? body;
    public List<Component> parts = new();
    public ITemplate? hud;
    /// <summary>
    /// The exception among the fields: a template that sets it is refused.
    /// </summary>
    public Dictionary<string, int>? table;
    public float Limit { get; set; } = 1f;

    public int Awakes { get; private set; }
    /// <summary>
    /// Starts at -1, so an Awake that never ran differs from one that saw a count of 0.
    /// </summary>
    public int CountAtAwake { get; private set; } = -1;
    public string? LabelAtAwake { get; private set; }
    public GameObject? TargetAtAwake { get; private set; }
    public Color? BodyColorAtAwake { get; private set; }
    public int Clicks { get; private set; }

    protected internal override void Awake()
    {
        Awakes++;
        CountAtAwake = count;
        LabelAtAwake = label;
        TargetAtAwake = target;
        BodyColorAtAwake = body?.Color;
    }

    public void OnClickPlay() => Clicks++;

    /// <summary>
    /// Takes an argument, so a button binding that names it is refused.
    /// </summary>
    public void Press(int times) => Clicks += times;
}
