/*
 * Checks that a template is refused when an animation curve finds nothing to drive or a required
 * member is not set. Most tests take the small tree from Window, add clips, states or components
 * to it and register it. A template given directly is checked at registration, one given as a
 * builder at its first load. Faults are compared as whole messages, because their wording tells an
 * author which node and which member to correct.
 */
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

/// <summary>
/// Templates are checked when they are registered. The fixture is a small window: a root with a group, a panel
/// with an image under it, and a label with a text under that.
/// </summary>
public sealed class TemplateCheckTests : IDisposable
{
    const string Path = "UI/Windows/Test";

    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    static Node Window()
    {
        var root = new Node("Window");
        root.AddComponent<RectTransform>();
        root.AddComponent<CanvasGroup>();
        var panel = new Node("Panel", root);
        panel.AddComponent<Image>();
        var label = new Node("Label", panel);
        label.AddComponent<Text>();
        // The label is inactive, so faults reported on it show that the check also reaches
        // inactive nodes.
        label.SetActive(false);
        return root;
    }

    static void Play(Node node, AnimationClip clip) => node.AddComponent<AnimationPlayer>().AddClip(clip);

    /// <summary>
    /// Expects registration to throw, then checks that nothing can be loaded at that path, so a
    /// refused template is not left half registered. It takes an object because a template may be a
    /// node or a component.
    /// </summary>
    InvalidTemplateException Refused(object template)
    {
        var error = Assert.Throws<InvalidTemplateException>(() => host.Host.RegisterTemplate(Path, template));
        Assert.Equal(Path, error.Path);
        Assert.Contains("Template " + Path + " is not valid", error.Message);
        Assert.Null(host.Host.Resources.Load<Node>(Path));
        return error;
    }

    /// <summary>
    /// The builder does not run at registration, although the path already counts as registered.
    /// The first load runs it and the second returns the same node, so the count stays at 1.
    /// </summary>
    [Fact]
    public void ATemplateRegisteredAsABuilderIsMadeOnItsFirstLoadOnceAndCheckedThen()
    {
        var builds = 0;
        host.Host.RegisterTemplate(Path, () =>
        {
            builds++;
            return Window();
        });

        Assert.Equal(0, builds);
        Assert.True(host.Host.Resources is ResourceLoader loader && loader.IsRegistered(Path));
        var first = host.Host.Resources.Load<Node>(Path);
        Assert.Same(first, host.Host.Resources.Load<Node>(Path));
        Assert.Equal(1, builds);

        // A broken one is refused at its first load, with the same message as at registration, and stays refused.
        const string broken = "UI/Windows/Broken";
        host.Host.RegisterTemplate(broken, () =>
        {
            var window = Window();
            Play(window, new AnimationClip("pulse").Add("Missing", AnimatedProperty.Active, AnimationCurve.Constant(0f, 1f, 1f)));
            return window;
        });
        // The second attempt shows that a failed build is not remembered as a usable template: the
        // same error comes again.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var error = Assert.Throws<InvalidTemplateException>(() => host.Host.Resources.Load<Node>(broken));
            Assert.Contains("Template " + broken + " is not valid", error.Message);
        }

        // A template registered later replaces the builder, and the other way round.
        var direct = Window();
        host.Host.RegisterTemplate(broken, direct);
        Assert.Same(direct, host.Host.Resources.Load<Node>(broken));
        host.Host.RegisterTemplate(broken, () => first!);
        Assert.Same(first, host.Host.Resources.Load<Node>(broken));
    }

    /// <summary>
    /// The accepted counterpart of the cases below: each curve has both a node at its path and
    /// something on that node to drive.
    /// </summary>
    [Fact]
    public void ATemplateWhoseCurvesAllFindTheirTargetsIsRegistered()
    {
        var window = Window();
        Play(window, new AnimationClip("fadeIn")
            .Add("", AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 0f, 1f, 1f), typeof(CanvasGroup))
            .Add("Panel", AnimatedProperty.ScaleX, AnimationCurve.Constant(0f, 1f, 1f))
            .Add("Panel", AnimatedProperty.Fill, AnimationCurve.Constant(0f, 1f, 1f))
            .Add("Panel/Label", AnimatedProperty.ColorA, AnimationCurve.Constant(0f, 1f, 1f))
            .Add("Panel/Label", AnimatedProperty.Active, AnimationCurve.Constant(0f, 1f, 1f)));

        host.Host.RegisterTemplate(Path, window);

        Assert.Same(window, host.Host.Resources.Load<Node>(Path));
    }

    /// <summary>
    /// The first two rows name paths with no node, one of them through a misspelt last part. The
    /// next two find a node without a matching target: the label has a Text and no Image, so
    /// nothing there can be filled. The last asks for a component type that the panel lacks.
    /// </summary>
    [Theory]
    [InlineData("Panel/Lable", AnimatedProperty.ScaleX, null, "Window: clip \"pulse\" drives ScaleX of \"Panel/Lable\", which finds no node")]
    [InlineData("Missing", AnimatedProperty.Active, null, "Window: clip \"pulse\" drives Active of \"Missing\", which finds no node")]
    [InlineData("Panel/Label", AnimatedProperty.Fill, null, "Window: clip \"pulse\" drives Fill of \"Panel/Label\", which has no IFillTarget to drive")]
    [InlineData("", AnimatedProperty.ColorR, null, "Window: clip \"pulse\" drives ColorR of \"\", which has no IColorTarget to drive")]
    [InlineData("Panel", AnimatedProperty.Alpha, typeof(CanvasGroup), "Window: clip \"pulse\" drives Alpha of \"Panel\", which has no CanvasGroup to drive")]
    public void ACurveThatFindsNothingToDriveRefusesTheTemplateNamingTheClipAndThePath(string path, AnimatedProperty property, Type? component, string fault)
    {
        var window = Window();
        Play(window, new AnimationClip("pulse").Add(path, property, AnimationCurve.Constant(0f, 1f, 1f), component));

        var error = Refused(window);

        Assert.Equal([fault], error.Faults);
    }

    /// <summary>
    /// Paths start at the node that holds the animator. From the panel, "Label" is found, while
    /// "Panel/Label" would mean Window/Panel/Panel/Label and is reported.
    /// </summary>
    [Fact]
    public void AnimatorStatesDeepInTheTreeAreCheckedFromTheirOwnNode()
    {
        var window = Window();
        var panel = window.Find("Panel")!;
        panel.AddComponent<Animator>()
            .AddState(new AnimatorState("idle", new AnimationClip("idle").Add("Label", AnimatedProperty.ScaleY, AnimationCurve.Constant(0f, 1f, 1f))))
            .AddState(new AnimatorState("hit", new AnimationClip("hit").Add("Panel/Label", AnimatedProperty.ScaleY, AnimationCurve.Constant(0f, 1f, 1f))));

        // Registers by a component on the root; the fault lies on a child node, so the whole tree
        // is still checked.
        var error = Refused(window.GetComponent<CanvasGroup>()!);

        Assert.Equal(["Window/Panel: clip \"hit\" drives ScaleY of \"Panel/Label\", which finds no node"], error.Faults);
    }

    /// <summary>
    /// Covers a required node, a required string and a required property, beside one member without
    /// the attribute that may stay null.
    /// </summary>
    sealed class Wired : Component
    {
        [Required]
        public Node? target;

        [Required]
        public string key = "";

        public Node? optional;

        [Required]
        public Sprite? Picture { get; set; }
    }

    /// <summary>
    /// Holds a required field that is protected and declared in a base class. The check has to find
    /// it through WiredChild, and the message names that derived type.
    /// </summary>
    class WiredBase : Component
    {
        [Required]
        protected Text? label;

        public void Wire(Text text) => label = text;
    }

    sealed class WiredChild : WiredBase
    {
    }

    /// <summary>
    /// One refusal lists all four faults at once instead of stopping at the first. The root comes
    /// before the nodes below it, and within Wired the two fields come before the property.
    /// </summary>
    [Fact]
    public void RequiredFieldsLeftUnsetRefuseTheTemplateNamingTheNodeAndEveryField()
    {
        var window = Window();
        var label = window.Find("Panel/Label")!;
        label.AddComponent<Wired>().optional = null;
        window.AddComponent<WiredChild>();

        var error = Refused(window);

        Assert.Equal(
            [
                "Window: WiredChild.label is required and not set",
                "Window/Panel/Label: Wired.target is required and not set",
                "Window/Panel/Label: Wired.key is required and not set",
                "Window/Panel/Label: Wired.Picture is required and not set",
            ],
            error.Faults);
    }

    [Fact]
    public void SetRequiredFieldsLetTheTemplateIn()
    {
        var window = Window();
        var label = window.Find("Panel/Label")!;
        var wired = label.AddComponent<Wired>();
        wired.target = window;
        wired.key = "title";
        wired.Picture = Sprite.FromTexture(new Texture("picture", 4, 4));
        // The field is protected, so it is set through Wire.
        window.AddComponent<WiredChild>().Wire(label.GetComponent<Text>()!);

        host.Host.RegisterTemplate(Path, window);

        Assert.Same(window, host.Host.Resources.Load<Node>(Path));
    }
}
