/*
 * Turns one physics contact event into calls on components. Send picks the receiving objects, the
 * collider's own first and then its body's, and SendTo walks the components of each and calls the
 * handler that matches the kind. An exception in one handler is logged, and the components after
 * it still get the event.
 */
namespace Torvane.Runtime;

/// <summary>Calls a physics event on every enabled component of an object (and of the collider's body object).</summary>
internal static class EventDispatch
{
    public enum Kind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    /// <summary>Sends to the collider's own object and, when different, the object of its body.</summary>
    public static void Send(Engine engine, Collider self, Kind kind, Collider other, Collision? collision)
    {
        var go = self.GameObjectOrNull;
        if (go is null) return;
        SendTo(engine, go, kind, other, collision);
        var body = self.Owner?.Rigidbody?.GameObjectOrNull;
        // With the body on the collider's own object, the reference check keeps its components
        // from getting the event twice.
        if (body is not null && !ReferenceEquals(body, go)) SendTo(engine, body, kind, other, collision);
    }

    static void SendTo(Engine engine, GameObject go, Kind kind, Collider other, Collision? collision)
    {
        if (!go.ActiveInHierarchy) return;
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Tested at each component's turn, so one that an earlier handler disabled is skipped.
            if (!c.Enabled || c.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case Kind.TriggerStay: c.OnTriggerStay(other); break;
                    case Kind.TriggerExit: c.OnTriggerExit(other); break;
                    // Collision kinds need a non-null collision from the caller; trigger kinds
                    // ignore it.
                    case Kind.CollisionEnter: c.OnCollisionEnter(collision!); break;
                    case Kind.CollisionStay: c.OnCollisionStay(collision!); break;
                    case Kind.CollisionExit: c.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception e)
            {
                engine.Log.Error($"{c.GetType().Name}.On{kind} on \"{go.Name}\" failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }
}
