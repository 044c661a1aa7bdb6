namespace Jouons.Platform.Engine;

/// <summary>Calls a parameterless method by name on every component of an object that has one.</summary>
public static class Messaging
{
    /// <returns>How many components received the call.</returns>
    public static int Send(SceneObject o, string method)
    {
        var n = 0;
        foreach (var c in o.Components.ToArray())
        {
            if (!c.Alive) continue;
            var call = DeferredCalls.Resolve(c.GetType(), method);
            if (call == null) continue;
            n++;
            try
            {
                call(c);
            }
            catch (Exception e)
            {
                o.World.ReportError(c, method, e);
            }
        }
        return n;
    }

    /// <summary>Sends to the object and to each of its ancestors up to the root.</summary>
    public static void SendUpwards(SceneObject o, string method)
    {
        for (var p = o; p != null; p = p.Parent) Send(p, method);
    }
}
