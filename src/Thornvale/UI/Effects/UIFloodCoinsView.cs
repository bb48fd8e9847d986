using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.Rendering;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

// Every flood's offsets and times, which the generic flood keeps.
using Flood = Thornvale.UI.UIFloodBase<Thornvale.UI.UIFloodKeyView, Thornvale.UI.UIFloodKeyModel>;

namespace Thornvale.UI;

// Lifecycle: Init reads the look from the coin template; the owning watcher calls UpdateEffectors once per frame;
// Deinit lands every coin in flight at once.

/// <summary>
/// A flood of coins, drawn by this one component from an array of coin states: each coin flies as the flood's items
/// do (a random offset around the start, turned towards the end, a forward and a sideways curve, a slightly random
/// time) and is drawn as its template's look, a picture with its "+N" label, with no node, layout or text of its own.
/// Hundreds of coins so cost a few compact arrays the frame walks in order, not some fifteen objects each.
/// </summary>
public sealed class UIFloodCoinsView : Graphic
{
    /// <summary>The coin template (scene data): its look and curves are drawn for every coin; it is never copied.</summary>
    public UIFloodCoinView? viewPrefab;

    struct Coin
    {
        public Vector2 Start;
        public float Cos;
        public float Sin;
        public float Degrees;
        public float Scale;
        public float Distance;
        public float TotalTime;
        public float CurrentTime;
        public bool Boosted;
        public int Label;
        public int Id;
    }

    // A label laid out once for each amount shown, and kept while coins show it.
    struct Label
    {
        public long Amount;
        public string Text;
        public string Shown;
        public TextRun[] Runs;
        public int Users;
    }

    // The coins in the air are the flood's own: a copy starts with none.
    [NotCloned]
    Coin[] coins = new Coin[16];
    [NotCloned]
    int count;
    int lastId;
    [NotCloned]
    Label[] labels = new Label[8];
    [NotCloned]
    int labelCount;
    [NotCloned]
    TextLayout? layout;
    [NotCloned]
    ITextMeasurer? laidOutWith;
    [NotCloned]
    int laidOutTags = -1;
    Look look;
    bool ready;

    /// <summary>
    /// Empties <paramref name="list"/> and fills it with <paramref name="count"/> coins that each show the amount
    /// split evenly, truncated (a loot of 7 in five coins shows five coins of 1).
    /// </summary>
    public static void FillList(List<UIFloodCoinModel> list, int count, long amount, bool boosted)
    {
        list.Clear();
        var each = (long)((float)amount / count);
        for (var i = 0; i < count; i++)
        {
            list.Add(new UIFloodCoinModel(each, boosted));
        }
    }

    /// <summary>Coins in flight.</summary>
    public int FlyingCount => count;

    public UIFloodCoinView GetViewPrefab() => viewPrefab ?? throw new InvalidOperationException("UIFloodCoinsView's viewPrefab is not set in the scene data.");

    public void Init()
    {
        look = Look.Of(GetViewPrefab());
        layout ??= new TextLayout();
        RaycastTarget = false;
        ready = true;
    }

    /// <summary>Lands every coin at once.</summary>
    public void Deinit()
    {
        if (!ready)
        {
            return;
        }

        Array.Clear(coins, 0, count);
        count = 0;
        Array.Clear(labels, 0, labelCount);
        labelCount = 0;
        ready = false;
    }

    /// <summary>Once per frame: every coin moves, and those that landed leave the flight in this same update, oldest first.</summary>
    public void UpdateEffectors()
    {
        if (count == 0)
        {
            return;
        }

        var dt = Engine.Time.DeltaTime;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            ref var coin = ref coins[i];
            coin.CurrentTime += dt;
            if (coin.TotalTime <= 0f || coin.CurrentTime >= coin.TotalTime)
            {
                labels[coin.Label].Users--;
                continue;
            }

            if (kept != i)
            {
                coins[kept] = coin;
            }

            kept++;
        }

        Array.Clear(coins, kept, count - kept);
        count = kept;
    }

    /// <summary>The batch in list order, each coin from a random point around <paramref name="start"/>.</summary>
    public void EffectBatch(List<UIFloodCoinModel> models, Vector3 start, Vector3 end)
    {
        var random = Engine.Random;
        for (var i = 0; i < models.Count; i++)
        {
            var ox = random.Range(-1f, 1f);
            var oy = random.Range(-1f, 1f);
            var dt = random.Range(-Flood.TimeVariation, Flood.TimeVariation);
            Effect(models[i], start + (new Vector3(ox, oy, 0f) * Flood.PositionScale), end, Flood.EffectTime + dt);
        }
    }

    public void Effect(in UIFloodCoinModel model, Vector3 start, Vector3 end, float effectTime)
    {
        if (!ready)
        {
            throw new InvalidOperationException("UIFloodCoinsView is not initialised.");
        }

        var d = end - start;

        // The signed angle from up to the flight, counter-clockwise: the coin's up axis then points at the end.
        var radians = MathF.Atan2(-d.X, d.Y);
        if (count == coins.Length)
        {
            Array.Resize(ref coins, count * 2);
        }

        var (sin, cos) = MathF.SinCos(radians);
        coins[count++] = new Coin
        {
            Start = new Vector2(start.X, start.Y),
            Cos = cos,
            Sin = sin,
            Degrees = radians * (180f / MathF.PI),
            Scale = Engine.Random.Range(-UIFloodCoinBase<UIFloodCoinModel>.SideSwing, UIFloodCoinBase<UIFloodCoinModel>.SideSwing),
            Distance = new Vector2(d.X, d.Y).Length(),
            TotalTime = effectTime,
            Boosted = model.Boosted,
            Label = LabelFor(model.RewardAmount),
            Id = ++lastId,
        };
    }

    // Readers of one coin in flight (0 is the oldest), for tests and tools.

    /// <summary>The number coin <paramref name="index"/> was given when it started (1 for the first coin).</summary>
    public int IdOf(int index) => At(index).Id;

    /// <summary>Where the coin that started as <paramref name="id"/> is now, or -1 once it landed.</summary>
    public int IndexOfId(int id)
    {
        for (var i = 0; i < count; i++)
        {
            if (coins[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Whether coin <paramref name="index"/> has the boosted look.</summary>
    public bool IsBoosted(int index) => At(index).Boosted;

    /// <summary>The characters coin <paramref name="index"/>'s label draws (its pictures left out).</summary>
    public string LabelOf(int index) => labels[At(index).Label].Shown;

    /// <summary>The time coin <paramref name="index"/> flies, and how long it has flown.</summary>
    public (float Total, float Flown) TimeOf(int index) => (At(index).TotalTime, At(index).CurrentTime);

    /// <summary>Where coin <paramref name="index"/>'s centre is at <paramref name="ratio"/> of its flight, in the flood's space.</summary>
    public Vector2 PointOf(int index, float ratio) => Centre(At(index), ratio);

    /// <summary>A point of another node of the same canvas in the flood's space.</summary>
    public Vector3 LocalPointOf(Node node)
    {
        var local = Node.InverseTransformPoint(node.Position);
        return new Vector3(local.X, local.Y, 0f);
    }

    ref Coin At(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return ref coins[index];
    }

    Vector2 Centre(in Coin coin, float ratio)
    {
        var side = (look.Side?.Evaluate(ratio) ?? 0f) * coin.Scale;
        var forward = (look.Forward?.Evaluate(ratio) ?? ratio) * coin.Distance;
        return coin.Start + new Vector2((side * coin.Cos) - (forward * coin.Sin), (side * coin.Sin) + (forward * coin.Cos));
    }

    // The label of an amount: one already laid out, else a free slot, else a new one. Labels of amounts no coin shows
    // are reused, so a long game keeps only the labels in the air.
    int LabelFor(long amount)
    {
        var free = -1;
        for (var i = 0; i < labelCount; i++)
        {
            if (labels[i].Amount == amount && labels[i].Text != null)
            {
                labels[i].Users++;
                return i;
            }

            if (labels[i].Users == 0 && free < 0)
            {
                free = i;
            }
        }

        if (free < 0)
        {
            if (labelCount == labels.Length)
            {
                Array.Resize(ref labels, labelCount * 2);
            }

            free = labelCount++;
        }

        labels[free] = new Label { Amount = amount, Text = SimpleUtils.GetFormatedMoney(amount, true), Users = 1 };
        Arrange(ref labels[free]);
        return free;
    }

    void Arrange(ref Label label)
    {
        var measurer = TextMeasuring.Current;
        var text = layout ??= new TextLayout();
        text.Parse(label.Text, look.TextSettings.RichText);
        text.Arrange(look.TextSettings, look.LabelRect.Width, look.LabelRect.Height, measurer);
        var runs = text.Runs;
        if (label.Runs == null || label.Runs.Length != runs.Count)
        {
            label.Runs = new TextRun[runs.Count];
        }

        var shown = "";
        for (var i = 0; i < runs.Count; i++)
        {
            label.Runs[i] = runs[i];
            if (runs[i].Kind == TextRunKind.Text)
            {
                shown += runs[i].Text;
            }
        }

        label.Shown = shown;
        laidOutWith = measurer;
        laidOutTags = SpriteTags.Version;
    }

    // Written into the list every frame, straight from the coins' array.
    protected override bool WritesStraight => true;

    protected override void Build(Rect rect, Matrix3x2 toScreen)
    {
    }

    protected override void WriteStraight(DrawList list, Rect rect, Matrix3x2 toScreen, Color color, float ownAlpha)
    {
        if (count == 0)
        {
            return;
        }

        // Another measurer (the window's, after the headless one) or new tag pictures lay every label out again.
        if (!ReferenceEquals(laidOutWith, TextMeasuring.Current) || laidOutTags != SpriteTags.Version)
        {
            for (var i = 0; i < labelCount; i++)
            {
                if (labels[i].Text != null)
                {
                    Arrange(ref labels[i]);
                }
            }
        }

        var node = Node;
        var scale = VerticalScale(toScreen);
        var turn = MathF.Atan2(toScreen.M12, toScreen.M11) * (180f / MathF.PI);
        var pictureColor = color * look.PictureColor;
        var textColor = color * look.TextColor;
        var outlineColor = look.OutlineColor.WithAlpha(look.OutlineColor.A * ownAlpha);
        var iconColor = Color.White.WithAlpha(ownAlpha);
        var outlined = look.OutlineWidth > 0f && look.OutlineColor.A > 0f;
        var fontSize = look.TextSettings.Size * scale;
        var outlineWidth = look.OutlineWidth * scale;
        for (var i = 0; i < count; i++)
        {
            ref readonly var coin = ref coins[i];
            var ratio = coin.TotalTime > 0f ? coin.CurrentTime / coin.TotalTime : 1f;
            var centre = Centre(coin, ratio);

            // The coin's own space: turned towards the end, its origin at its centre.
            var toCoin = new Matrix3x2(coin.Cos, coin.Sin, -coin.Sin, coin.Cos, centre.X, centre.Y) * toScreen;
            var degrees = coin.Degrees + turn;

            ref var picture = ref list.Add();
            var sprite = coin.Boosted ? look.Boosted : look.Original;
            Put(ref picture, node, toCoin, look.PictureRect, scale, degrees);
            picture.Kind = DrawCommandKind.Quad;
            picture.Texture = sprite?.Texture;
            picture.Source = sprite?.Rect ?? default;
            picture.Color = pictureColor;

            var runs = labels[coin.Label].Runs;
            var box = look.LabelRect;
            if (outlined)
            {
                for (var r = 0; r < runs.Length; r++)
                {
                    if (runs[r].Kind != TextRunKind.Text)
                    {
                        continue;
                    }

                    ref var outline = ref list.Add();
                    Put(ref outline, node, toCoin, Within(box, runs[r].Box), scale, degrees);
                    outline.Kind = DrawCommandKind.TextOutline;
                    outline.Font = look.TextSettings.Font;
                    outline.FontSize = fontSize;
                    outline.Text = runs[r].Text;
                    outline.Color = outlineColor;
                    outline.OutlineWidth = outlineWidth;
                }
            }

            for (var r = 0; r < runs.Length; r++)
            {
                ref var run = ref runs[r];
                ref var command = ref list.Add();
                Put(ref command, node, toCoin, Within(box, run.Box), scale, degrees);
                if (run.Kind == TextRunKind.Sprite)
                {
                    command.Kind = DrawCommandKind.Quad;
                    command.Texture = run.Sprite!.Texture;
                    command.Source = run.Sprite.Rect;
                    command.Color = iconColor;
                    continue;
                }

                command.Kind = DrawCommandKind.Text;
                command.Font = look.TextSettings.Font;
                command.FontSize = fontSize;
                command.Text = run.Text;
                command.Color = run.HasColor ? run.Color.WithAlpha(run.Color.A * ownAlpha) : textColor;
            }
        }
    }

    static Rect Within(Rect box, Rect run) => new(box.X + run.X, box.Y + run.Y, run.Width, run.Height);

    // As the engine places a rectangle of a node's space, for a space turned but never mirrored.
    static void Put(ref DrawCommand command, Node node, Matrix3x2 toCoin, Rect local, float scale, float degrees)
    {
        command.Node = node;
        var origin = Vector2.Transform(new Vector2(local.X, local.Y), toCoin);
        command.Destination = new Rect(origin.X, origin.Y, local.Width * scale, local.Height * scale);
        command.Pivot = origin;
        command.Rotation = MathF.Abs(degrees) < 1e-4f ? 0f : degrees;
    }

    /// <summary>What every coin looks like, read once from the template.</summary>
    readonly struct Look
    {
        public Sprite? Original { get; init; }
        public Sprite? Boosted { get; init; }
        public Color PictureColor { get; init; }
        public Rect PictureRect { get; init; }
        public Rect LabelRect { get; init; }
        public Color TextColor { get; init; }
        public Color OutlineColor { get; init; }
        public float OutlineWidth { get; init; }
        public TextLayoutSettings TextSettings { get; init; }
        public AnimationCurve? Forward { get; init; }
        public AnimationCurve? Side { get; init; }

        // The template's rectangles, taken in the space of its moving child (the coin's centre), which the template
        // lays out at rest. Both looks share the label's style, so the plain label's is taken for both.
        public static Look Of(UIFloodCoinView template)
        {
            var text = template.originalEffectorText ?? throw new InvalidOperationException("The coin template has no label.");
            var picture = template.originalEffectorImage ?? throw new InvalidOperationException("The coin template has no picture.");
            return new Look
            {
                Original = picture.Sprite,
                Boosted = template.boostedEffectorImage?.Sprite ?? picture.Sprite,
                PictureColor = picture.Color,
                PictureRect = RectIn(picture.RectTransform),
                LabelRect = RectIn(text.RectTransform),
                TextColor = text.Color,
                OutlineColor = text.OutlineColor,
                OutlineWidth = text.OutlineWidth,
                TextSettings = text.LayoutSettings,
                Forward = template.forwardCurve,
                Side = template.sideCurve,
            };
        }

        // A part's rectangle in its parent's space (the moving child's, whose centre is the coin's).
        static Rect RectIn(RectTransform part)
        {
            var parent = part.Node.Parent?.GetComponent<RectTransform>() ?? throw new InvalidOperationException("A coin template's part has no parent rectangle.");
            var size = parent.SizeDelta;
            var anchorMin = part.AnchorMin;
            var anchorMax = part.AnchorMax;
            var min = new Vector2((anchorMin.X - 0.5f) * size.X, (anchorMin.Y - 0.5f) * size.Y);
            var max = new Vector2((anchorMax.X - 0.5f) * size.X, (anchorMax.Y - 0.5f) * size.Y);
            var width = (max.X - min.X) + part.SizeDelta.X;
            var height = (max.Y - min.Y) + part.SizeDelta.Y;
            var pivotAt = min + ((max - min) * part.Pivot) + part.AnchoredPosition;
            return new Rect(pivotAt.X - (part.Pivot.X * width), pivotAt.Y - (part.Pivot.Y * height), width, height);
        }
    }
}
