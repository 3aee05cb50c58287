using System.Numerics;
using MergeRover.App.Templates;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Widgets;

namespace MergeRover.Game.Tests.Ui;

/// <summary>A headless portrait screen with one canvas for the screens under test, 0.1 s a frame.</summary>
internal sealed class UiRig : IDisposable
{
    public UiRig(float frameTime = 0.1f)
    {
        Host = new HeadlessHost(new Log(Sink), frameTime: frameTime);
        Host.Input.ScreenSize = new Vector2(540, 960);
        Canvas = UiTemplates.CreateCanvas(Host.Scene, "Canvas", UiTemplates.ScreensSortOrder);
    }

    public MemoryLogSink Sink { get; } = new();

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    /// <summary>Starts a flow on the loop's context, as the game does, so it resumes inside later frames.</summary>
    public Task<T> Start<T>(Func<Task<T>> flow)
    {
        Task<T>? task = null;
        Host.RunInContext(() => task = flow());
        return task!;
    }

    public Task Start(Func<Task> flow)
    {
        Task? task = null;
        Host.RunInContext(() => task = flow());
        return task!;
    }

    /// <summary>Clicks as the pointer would, then lets the flows waiting on it resume.</summary>
    public void Click(Button button)
    {
        Assert.True(button.IsInteractable, $"{button.GameObject.Name} is not shown");
        Host.RunInContext(button.Click);
        Host.RunFrames(1);
    }

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
