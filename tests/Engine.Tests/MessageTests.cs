/*
 * Checks that messages posted by object and operation name are queued and handed out during the
 * next step. Receivers register a handler for an operation in OnCreate, and the tests post, step
 * the world once and look at what arrived.
 */
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class MessageTests : IDisposable
{
    readonly TestWorld _world = TestWorld.Create();
    public void Dispose() => _world.Dispose();

    public class Receiver : Component
    {
        public readonly List<string> Got = new();
        protected internal override void OnCreate() => Receive("OnParseComplete", text => Got.Add($"{text}@{Clock.FrameCount}"));
    }

    [Fact]
    public void Messages_reach_the_named_object_between_frames_in_order()
    {
        var a = new SceneObject("ZarvikXLSHelper").Add<Receiver>();
        // A second receiver on the same object: each message must reach both, not just the first
        // one found.
        var b = a.Owner.Add<Receiver>();
        Messages.Post("ZarvikXLSHelper", "OnParseComplete", "one");
        Messages.Post("ZarvikXLSHelper", "OnParseComplete", "two");
        // Post only queues; nothing is delivered until the world steps.
        Assert.Empty(a.Got);
        _world.Step(1);
        Assert.Equal(["one@1", "two@1"], a.Got);
        Assert.Equal(["one@1", "two@1"], b.Got);
    }

    [Fact]
    public void Unknown_objects_and_operations_are_logged_and_dropped()
    {
        var r = new SceneObject("Target").Add<Receiver>();
        var lines = new List<string>();
        EngineLog.LineWritten += (level, text) => { if (level == LogLevel.Warning) lines.Add(text); };
        Messages.Post("Nobody", "OnParseComplete", "x");
        Messages.Post("Target", "NoSuchOperation", "x");
        _world.Step(1);
        Assert.Empty(r.Got);
        Assert.Contains(lines, l => l.Contains("Nobody"));
        Assert.Contains(lines, l => l.Contains("NoSuchOperation"));
    }

    [Fact]
    public void Posting_from_another_thread_is_delivered_on_the_main_thread()
    {
        var r = new SceneObject("Target").Add<Receiver>();
        var mainThread = Environment.CurrentManagedThreadId;
        int handlerThread = -1;
        r.Got.Clear();
        // Waiting makes sure the worker's message is in the queue before the step below.
        Task.Run(() => Messages.Post("Target", "OnParseComplete", "from worker")).Wait();
        r.Owner.Add<ThreadProbe>().OnMessage = () => handlerThread = Environment.CurrentManagedThreadId;
        Messages.Post("Target", "Ping", "");
        _world.Step(1);
        Assert.Equal(["from worker@1"], r.Got);
        Assert.Equal(mainThread, handlerThread);
    }

    public class ThreadProbe : Component
    {
        public Action? OnMessage;
        /// <summary>
        /// OnMessage is read when the message arrives, so it can be set after Add, although
        /// OnCreate has already run by then.
        /// </summary>
        protected internal override void OnCreate() => Receive("Ping", _ => OnMessage?.Invoke());
    }
}
