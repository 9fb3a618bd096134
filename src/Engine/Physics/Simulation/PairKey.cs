namespace Quarry.Engine;

/// <summary>An unordered pair of colliders as one number, for the contact and trigger books.</summary>
internal static class PairKey
{
    public static long Of(Collider a, Collider b)
    {
        var (low, high) = a._id < b._id ? (a._id, b._id) : (b._id, a._id);
        return ((long)low << 32) | (uint)high;
    }
}

/// <summary>Calls a contact hook on every enabled component of an object, reporting what a hook throws.</summary>
internal static class ContactHooks
{
    public static void Send(Collider self, Collision? collision, Collider other, bool enter)
    {
        Deliver(self.sceneObject, collision, other, enter);
        var bodyObject = self._attached?.sceneObject;
        if (bodyObject != null && bodyObject != self.sceneObject) Deliver(bodyObject, collision, other, enter);
    }

    private static void Deliver(SceneObject target, Collision? collision, Collider other, bool enter)
    {
        var components = target._components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c._onEnableCalled) continue;
            try
            {
                if (collision != null)
                {
                    if (enter) c.OnCollisionEnter(collision);
                    else c.OnCollisionExit(collision);
                }
                else if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                GameLoop.ReportException(e, c);
            }
        }
    }
}
