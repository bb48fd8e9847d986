using System.Numerics;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.Tests;

/// <summary>
/// The tutorial system over the rule systems on a headless host, with small steps made in a test canvas: each
/// step a node with one real button (and its lock fill) that a test presses through the pointer routing.
/// Frames last 100 ms unless given, so times read as whole tenths of a second.
/// </summary>
internal sealed class TutorialFixture : IDisposable
{
    public const float FrameSeconds = 0.1f;

    readonly Node canvas;

    public TutorialFixture()
    {
        World = new HostedRulesWorld();
        canvas = new Node("Canvas", Engine.Scenes.ActiveScene!.Root);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.AddComponent<CanvasScaler>();
    }

    public HostedRulesWorld World { get; }

    public TutorialSystem System { get; private set; } = null!;

    public MetaModel Player => World.Model;

    /// <summary>The analytics events of the tutorial, by level index.</summary>
    public List<string> TutorialEvents
    {
        get
        {
            var levels = new List<string>();
            foreach (var sent in World.Host.Analytics.Events)
            {
                if (sent.Name == "tutorial")
                {
                    levels.Add(Assert.Single(sent.Parameters).Key);
                }
            }

            return levels;
        }
    }

    /// <summary>The system over <paramref name="steps"/>, initialised as the game does.</summary>
    public TutorialSystem Start(params TutorialStepBase[] steps)
    {
        System = new TutorialSystem(new List<TutorialStepBase>(steps));
        System.Init(World.Controller);
        World.Host.Step(FrameSeconds);
        return System;
    }

    public TutorialStepJustClick JustClick(int levelIndex) => Wire(Step<TutorialStepJustClick>("Step" + levelIndex, canvas), levelIndex);

    public TutorialStepSequence Sequence(int levelIndex, int pages)
    {
        var step = Wire(Step<TutorialStepSequence>("Sequence" + levelIndex, canvas), levelIndex);
        for (var i = 0; i < pages; i++)
        {
            var page = new Node("Page" + i, step.Node);
            page.AddComponent<RectTransform>();
            page.SetActive(false);
            step.sequence.Add(page);
        }

        return step;
    }

    /// <summary>A real button in the canvas, 200×100 at (x, y) from the centre.</summary>
    public Button Button(string name, float x = 0f, float y = 0f, Node? parent = null)
    {
        var rect = new Node(name, parent ?? canvas).AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200f, 100f);
        rect.AnchoredPosition = new Vector2(x, y);
        var image = rect.Node.AddComponent<Image>();
        image.RaycastTarget = true;
        var button = rect.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>Runs frames of <see cref="FrameSeconds"/> for <paramref name="ms"/>.</summary>
    public void Wait(int ms)
    {
        for (var i = 0; i < ms / 100; i++)
        {
            World.Host.Step(FrameSeconds);
        }
    }

    public void Press(TutorialStepBase step) => World.Host.Click(step.actionButton!.Node);

    public void Dispose() => World.Dispose();

    static T Step<T>(string name, Node canvas) where T : TutorialStepBase, new()
    {
        var node = new Node(name, canvas);
        node.AddComponent<RectTransform>();
        return node.AddComponent<T>();
    }

    T Wire<T>(T step, int levelIndex) where T : TutorialStepBase
    {
        step.levelIndex = levelIndex;
        step.actionButton = Button("Action", parent: step.Node);
        var fill = new Node("Lock", step.actionButton.Node).AddComponent<RectTransform>().Node.AddComponent<Image>();
        fill.Type = ImageType.Filled;
        step.lockerIndicator = fill;
        return step;
    }
}
