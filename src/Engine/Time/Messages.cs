using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Messages from the platform side to named scene objects. Posting is thread-safe; delivery happens on the main
/// thread between frames, first in first out, to every component of the first live object with that name that
/// registered a handler for the operation. This queue is in-process only: nothing outside the game can post.
/// </summary>
public static class Messages
{
    public static void Post(string objectName, string operation, string text) =>
        GameLoop.Current.MessageQueue.Enqueue((objectName, operation, text ?? ""));

    internal static void Deliver(ConcurrentQueue<(string obj, string op, string text)> queue, SceneGraph graph)
    {
        // Only what was queued before delivery began; answers posted by handlers wait for the next frame.
        int count = queue.Count;
        for (int i = 0; i < count && queue.TryDequeue(out var m); i++)
        {
            var target = graph.FindByName(m.obj);
            if (target == null)
            {
                EngineLog.Warning($"message {m.op} for '{m.obj}' dropped: no such object");
                continue;
            }
            bool handled = false;
            foreach (var c in target.Components.ToArray())
            {
                if (!c.IsAlive || !c.TryGetReceiver(m.op, out var handler)) continue;
                handled = true;
                try { handler(m.text); }
                catch (Exception e) { EngineLog.Exception(e, $"message {m.op} on '{m.obj}'"); }
            }
            if (!handled) EngineLog.Warning($"message {m.op} for '{m.obj}' dropped: no handler");
        }
    }
}
