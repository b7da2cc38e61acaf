using System.Collections;
using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// Behaviour attached to an object. The engine calls, in this order: <see cref="Awake"/> when the
/// component first becomes active, <see cref="OnEnable"/> on each activation, <see cref="Start"/>
/// before its first <see cref="Update"/>, <see cref="FixedUpdate"/> every physics step,
/// <see cref="LateUpdate"/> after all updates, <see cref="OnDisable"/> on each deactivation and
/// <see cref="OnDestroy"/> at its end. An inactive object's components get no calls.
/// </summary>
public abstract class Component
{
    GameObject? gameObject;
    bool enabled = true;

    internal bool Awoken, Started, Registered, IsDestroyed;
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1;
    internal readonly CallFlags Calls;

    protected Component() => Calls = CallFlags.Of(GetType());

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");
    internal GameObject? GameObjectOrNull => gameObject;
    public Transform Transform => GameObject.Transform;
    public Engine Engine => GameObject.Engine;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>An enabled component on an active object gets calls; disabling calls <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject is null || !gameObject.ActiveInHierarchy) return;
            if (value) Engine.Lifecycle.Activate(this);
            else Engine.Lifecycle.Deactivate(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && gameObject is not null && gameObject.ActiveInHierarchy && !IsDestroyed;

    internal void Attach(GameObject go) => gameObject = go;

    // Lifecycle calls, overridden by the game's components.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // Physics events, reported by the physics world.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    // Conveniences in the object's own terms.
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Starts a timed routine; it yields null (next frame), <see cref="WaitForSeconds"/>, another routine or a <see cref="Coroutine"/>.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine is not null) Engine.Coroutines.Stop(routine); }
    public void StopAllCoroutines() => Engine.Coroutines.StopAll(this);

    /// <summary>Calls this component's method by name after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.Invoker.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls a method by name after a delay, then every <paramref name="rate"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => Engine.Invoker.Schedule(this, methodName, delay, rate);

    public void CancelInvoke() => Engine.Invoker.Cancel(this, null);
    public void CancelInvoke(string methodName) => Engine.Invoker.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Engine.Invoker.IsScheduled(this, methodName);

    /// <summary>Destroys an object at the end of this frame.</summary>
    public void Destroy(GameObject? obj) => Engine.Destroy(obj);
    public void Destroy(Component? component) => Engine.Destroy(component);

    public GameObject Instantiate(ITemplate template) => Engine.Instantiate(template);
    public GameObject Instantiate(ITemplate template, Transform parent) => Engine.Instantiate(template, parent);
    public GameObject Instantiate(ITemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Instantiate(template, position, rotation, parent);

    public override string ToString() => gameObject is null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";
}
