using System.Numerics;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

// Lifecycle: Init(model) takes the monster's state once: an owned monster gets its battle figure under the
// anchor and its events, any other the placeholder; Deinit undoes what that state's Init did.

/// <summary>
/// One monster on the carousel: its battle figure when owned (or the placeholder), and its name. Away from the
/// centre the figure shrinks, dims, and the name fades.
/// </summary>
public sealed class UIMonsterRotatorView : UIRotatorViewBase<UIMonsterModel>
{
    /// <summary>Shown for a monster the player does not own (scene data).</summary>
    public Image? monsterStub;

    /// <summary>Where the figure stands, at its feet; the morphing scales it (scene data).</summary>
    public RectTransform? monsterAnchor;

    /// <summary>The figure's own node under the anchor, scaled so a world unit of the figure is a reference pixel's worth (scene data).</summary>
    public Node? figureAnchor;

    /// <summary>The monster's name (scene data).</summary>
    public Text? monsterNameText3D;

    /// <summary>The name's plate, faded away from the centre (scene data).</summary>
    public CanvasGroup? nameGroup;

    /// <summary>How small a view gets at the edge and beyond.</summary>
    public float farScale = 0.1f;

    /// <summary>How dark a view gets at the edge and beyond (colour multiplier).</summary>
    public float farShade = 0.45f;

    readonly List<SpriteRenderer> figureRenderers = [];

    MonsterPuppet? monsterInstance;
    MonsterModel? monster;
    MonsterState currentState;
    Subscriptions subscriptions = new();
    LocalizationSystem? localization;
    ResourceSystem? resources;
    float lastShade = -1f;

    // The last morph shown: a snap or a coast sets the same one frame after frame, and each set would mark the
    // figure's whole subtree for new world transforms.
    float lastMorph = float.NaN;

    public MonsterPuppet? MonsterInstance => monsterInstance;

    public MonsterState CurrentState => currentState;

    public override void Init(UIMonsterModel model)
    {
        base.Init(model);

        // A template's view: it asks for its texts and figures once, on its first Init.
        var texts = localization ??= Resolve<LocalizationSystem>();
        resources ??= Resolve<ResourceSystem>();
        subscriptions.Release();
        subscriptions = new Subscriptions();
        InternalInit();
        subscriptions.On<Action>(h => texts.LanguageChanged += h, h => texts.LanguageChanged -= h, OnLanguageChanged);
    }

    public override void Deinit()
    {
        base.Deinit();
        InternalDeinit();
        subscriptions.Release();
    }

    public override void UpdateMorphing(float ratio)
    {
        var t = Math.Clamp(ratio, 0f, 1f);
        if (t == lastMorph)
        {
            return;
        }

        lastMorph = t;
        var scale = 1f + ((farScale - 1f) * t);
        Required(monsterAnchor, nameof(monsterAnchor)).Node.LocalScale = new Vector3(scale, scale, 1f);
        if (nameGroup != null)
        {
            // Only the centred monster's name is read; a neighbour's fades out well before it is half way, and a
            // faded one is not drawn at all.
            var alpha = Math.Clamp(1f - (t * 3f), 0f, 1f);
            nameGroup.Alpha = alpha;
            if (nameGroup.Node.ActiveSelf != alpha > 0f)
            {
                nameGroup.Node.SetActive(alpha > 0f);
            }
        }

        Shade(1f + ((farShade - 1f) * t));
    }

    void InternalInit()
    {
        var model = Model!;
        currentState = model.GetState();

        // A model built before the monster was won has no owned part; the HUD rebuilds its views on fresh ones.
        if (currentState == MonsterState.Bought && model.instancePart == null)
        {
            currentState = MonsterState.CantBuy;
        }

        Required(monsterStub, nameof(monsterStub)).Node.SetActive(currentState != MonsterState.Bought);
        lastShade = -1f;
        lastMorph = float.NaN;
        if (currentState == MonsterState.Bought)
        {
            var owned = monster = model.instancePart!;
            InstantiateMonster();
            subscriptions.On<Action<long>>(h => owned.FarmMade += h, h => owned.FarmMade -= h, OnFarmMade);
            subscriptions.On<Action>(h => owned.Revive += h, h => owned.Revive -= h, OnRevive);
            subscriptions.On<Action>(h => owned.Dead += h, h => owned.Dead -= h, OnDead);
            subscriptions.Listen(owned.LootIndex, OnLootIndexChanged);
            subscriptions.Listen(owned.WatcherIndex, OnWatcherIndexChanged);
            SetMonstersState();
        }

        RefreshMonsterNickname();
    }

    void InternalDeinit()
    {
        if (currentState == MonsterState.Bought && monster != null)
        {
            DestroyMonster();
            monster = null;
        }
    }

    void InstantiateMonster()
    {
        var path = Model!.contentPart.prefabPath;
        var template = resources!.LoadResource<MonsterPuppet>(path)
            ?? Engine.Resources.Load<MonsterPuppet>(path)
            ?? throw new InvalidOperationException("No monster figure at " + path + ".");
        monsterInstance = Engine.Instantiate(template, Required(figureAnchor, nameof(figureAnchor)));
        figureRenderers.Clear();
        monsterInstance.Node.GetComponentsInChildren(figureRenderers, includeInactive: true);
    }

    void DestroyMonster()
    {
        if (monsterInstance != null)
        {
            Engine.Destroy(monsterInstance.Node);
            monsterInstance = null;
        }

        figureRenderers.Clear();
    }

    /// <summary>A figure made for a monster that lies dead takes its dead pose at once; every listener hears it.</summary>
    void SetMonstersState()
    {
        var state = Model!.monsterSystem.GetLifeCycleState(monster!);
        if (state is MonsterLifeCycleState.Dead or MonsterLifeCycleState.Looted)
        {
            monster!.PublishDead();
        }
    }

    void RefreshMonsterNickname()
    {
        var code = Model!.contentPart.nameCode;
        Required(monsterNameText3D, nameof(monsterNameText3D)).Value = localization?.Localize(code) ?? code;
    }

    void Shade(float shade)
    {
        if (MathF.Abs(shade - lastShade) < 0.002f)
        {
            return;
        }

        lastShade = shade;
        var tint = new Color(shade, shade, shade, 1f);
        if (monsterStub != null)
        {
            monsterStub.Color = tint;
        }

        for (var i = 0; i < figureRenderers.Count; i++)
        {
            var renderer = figureRenderers[i];
            renderer.Color = new Color(shade, shade, shade, renderer.Color.A);
        }
    }

    public void OnLanguageChanged() => RefreshMonsterNickname();

    public void OnFarmMade(long farmAmount) => monsterInstance?.PlayFarm();

    public void OnRevive() => monsterInstance?.PlayRevive();

    public void OnDead() => monsterInstance?.PlayDie();

    public void OnLootIndexChanged(int currentLootIndex) => monsterInstance?.PlayUpgrade();

    public void OnWatcherIndexChanged(int currentWatcherIndex) => monsterInstance?.PlayUpgrade();

    T Required<T>(T? field, string name) where T : class =>
        field ?? throw new InvalidOperationException("The monster view '" + Node.Name + "' has no " + name + " set.");
}
