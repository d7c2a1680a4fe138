/*
 * Builds the match's object tree in one pass, then wires its parts to the controllers that drive
 * them. Build opens a deferred-wake scope, and the private helpers describe the nodes; as the tree
 * is made, Keep and Setup callbacks store the created parts in one shared Refs. Once the tree
 * stands, Refs.Apply copies those references into the bow, gauge, joystick, dim and game
 * controllers, and the panels' own Refs is applied after it. Then the bow is chosen, and the
 * controllers wake when the scope closes. A new part that a controller needs takes a callback, a
 * Refs field and an assignment in Apply.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QuvUtil.SpriteText;
using QuvUtil.TouchNotifier;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Shared;

namespace Tarvik.Scenes.Game;

/// <summary>
/// Builds the match screen: the stage with the target, its wind flag, the bow and the flying arrow; the lever with
/// its centre mark below; the clock, wind and power gauges; the distance badge, the start counter, the two tutorial
/// overlays and the count-down dim. The stage is drawn magnified, <see cref="StageScale"/> screen units to a stage
/// unit, and the rules measure in stage units, so the target's rings lie at the scoring radii in those units.
/// Nothing here takes touches but the overlays, so the touch source sees every press on the match.
/// </summary>
public static class MatchScreenBuilder
{
    /// <summary>Screen units per stage unit.</summary>
    public const float StageScale = 4f;

    /// <summary>The target's centre on the stage: where a drawn bow stands.</summary>
    public static readonly Vector2 TargetCentre = new(0, 30);

    /// <summary>Where the stage's origin lies on the screen: the target then stands at the far end of the range.</summary>
    public static readonly Vector2 StageOrigin = new(0, -227);

    /// <summary>The stick's centre mark on the screen: below the lever wherever the bow rises.</summary>
    public static readonly Vector2 CentreMark = new(0, -420);

    /// <summary>The wind and clock dials' centres on the screen: one each side, below the distance badge.</summary>
    public static readonly Vector2 WindGageAt = new(-200, 330), TimeGageAt = new(200, 330);

    /// <summary>
    /// Makes the screen under <paramref name="parent"/>, on the scene's touch source and stage background (which the
    /// draw zooms). The bows are the sprite catalogue's sets (the scene's resource manager, filled but not yet
    /// started), showing the active bow.
    /// </summary>
    public static GameManager Build(Transform parent, TouchNotifier touchNotifier, BackgroundController background, ResourceManager resources)
    {
        // Filled by the Keep callback while the tree is built, so it must not be read before
        // Build(parent) has returned.
        GameManager manager = null!;
        var r = new Refs();
        var panels = new MatchPanelsBuilder.Refs();
        // The scope lasts to the end of the method, so the controllers stay asleep through the
        // tree build, both Apply calls and SetBow. Closing it sooner would let them wake with
        // empty fields.
        using var wake = GameObject.DeferAwake();
        // Later siblings are drawn over earlier ones: the stage comes first, the gauges and lever
        // lie above it, and the count-down dim comes last. Moving an entry changes what it covers.
        new UiObject<GameManager>("GameManager")
        {
            Keep = m => manager = m,
            Children =
            {
                stage(r, resources),
                new UiImage("TargetDistanceBack")
                {
                    Anchor = UiAnchor.Top, At = new(0, -170), Size = new(150, 54), Sprite = MatchArt.Rounded, Type = ImageType.Sliced, RaycastTarget = false,
                    Keep = i => r.DistanceBack = i,
                    Children = { new UiText("TargetDistance") { FontSize = 34, Color = Color.White, Keep = t => r.Distance = t } },
                },
                MatchPanelsBuilder.RankingTable(panels),
                MatchPanelsBuilder.MessageFeed(panels),
                gauges(r),
                joystick(r, touchNotifier),
                MatchPanelsBuilder.HeadBar(panels, numbers, resources.GetArrowSprite(0)),
                new UiText("StartCounter") { Size = new(300, 200), At = new(0, 150), FontSize = 150, Color = MatchArt.Accent, Keep = t => r.Counter = t },
                MatchPanelsBuilder.ShotPopup(panels),
                MatchPanelsBuilder.ResultPanel(panels),
                // The match opens both lessons at once: the lever's lies over the wind's and hides it, so the wind's
                // shows when the lever's is closed.
                overlay("TutorialWind", "The flag and the gauge show the wind.\nAim against it: the arrow drifts with it.\n\nTap to close", go => r.TutorialWind = go),
                overlay("TutorialControl", "Touch the bow and pull the lever down to the mark.\nKeep it held to aim, move it to steer.\nLet go to shoot.\n\nTap to close", go => r.TutorialControl = go),
                new UiObject<FinishDimmedController>("FinishDimmed")
                {
                    Color = new Color(0f, 0f, 0f, 0.6f), Active = false, Keep = d => r.Dimmed = d,
                    Children = { new UiText("Count") { Size = new(300, 240), FontSize = 180, Color = Color.White, Keep = t => r.DimmedCount = t } },
                },
            },
        }.Build(parent);
        // Needs the finished tree: the fields of Refs are null until the callbacks have run, and
        // Apply dereferences several of them.
        r.Apply(manager, background);
        panels.Apply(manager);
        // Must follow Apply, which sets manager.bow and gives the bow controller its array of
        // bows. The bow nodes are all built inactive, so none shows before this. The controllers
        // are still asleep here, so SetBow can't count on anything they do on waking.
        manager.bow!.SetBow(EquipmentService.GetActiveBowNo());
        return manager;
    }

    /// <summary>
    /// Positions and sizes inside the stage are in stage units. The root has no size, just an
    /// offset and a scale, so a child's place on the screen is StageOrigin + position * StageScale:
    /// the target at (0, 30) lands at (0, -227 + 30 * 4) = (0, -107).
    /// </summary>
    private static UiPanel stage(Refs r, ResourceManager resources)
    {
        // The target's diameter in image pixels plus 4 to spare, rounded up to a whole pixel and
        // turned back into stage units. With a radius of 10.1 and 8 pixels to a unit, say, 161.6 +
        // 4 goes up to 166 pixels, or 20.75 units. The centred image thus has at least 2 pixels of
        // margin on each side, and its size stays a whole number of pixels.
        float targetSize = MathF.Ceiling(MatchArt.TargetRadius * 2 * MatchArt.TargetPixels + 4) / MatchArt.TargetPixels;
        // The catalogue must be filled by now, as its length sets how many bow nodes are made; an
        // empty one gives none.
        var sets = resources.bowSprite;
        var bows = new UiNode[sets.Length];
        // Node i takes set i, so a bow's number is its index in the catalogue. SetBow is given a
        // bow number, so this order matters.
        for (int i = 0; i < bows.Length; i++)
            bows[i] = bowNode(i, sets[i], r);
        // The order puts the bow in front of the target, and the flying arrow in front of both.
        return new UiPanel("Stage")
        {
            Size = Vector2.Zero, At = StageOrigin, Setup = go => go.Transform.LocalScale = new Vector3(StageScale, StageScale, 1),
            Children =
            {
                new UiImage("TargetStand") { At = TargetCentre + new Vector2(0, -22), Size = new(36, 54), Sprite = MatchArt.TargetStand, RaycastTarget = false },
                new UiPanel("FlagPole")
                {
                    At = TargetCentre + new Vector2(36, 4), Size = new(1.5f, 26), Pivot = new(0.5f, 0), Setup = go => go.AddComponent<Image>().sprite = MatchArt.FlagPole,
                    Children =
                    {
                        new UiPanel("TargetFlag")
                        {
                            // A point on the pole, with no size of its own, that the cloth hangs
                            // from: turning or flipping this transform swings the cloth about the
                            // pole. The 0.75 is half the pole's width of 1.5, and the pole runs
                            // from y 34 to 60, so the point lies at (36, 59) on the stage and the
                            // cloth reaches from x 36 to 50.
                            Anchor = UiAnchor.TopLeft, At = new(0.75f, -1), Size = new(0, 0), Keep = p => r.Flag = p.transform,
                            Children = { new UiImage("Cloth") { Anchor = UiAnchor.TopLeft, Pivot = new(0, 1), Size = new(14, 5.6f), Sprite = MatchArt.Flag, RaycastTarget = false } },
                        },
                    },
                },
                new UiImage("Target") { At = TargetCentre, Size = new(targetSize, targetSize), Sprite = MatchArt.Target, RaycastTarget = false, Keep = i => r.Target = i.gameObject },
                new UiPanel("BowRoot")
                {
                    Size = Vector2.Zero,
                    Children =
                    {
                        new UiObject<BowController>("Bow")
                        {
                            // The bows, the sight and the arrow are children of this one node, so
                            // they move together when it moves. The sight is drawn over the bows
                            // and the arrow over the sight. The arrow starts hidden, and Apply
                            // hands it to the bow controller.
                            Size = new(70, 80), Keep = b => r.Bow = b,
                            Children =
                            {
                                new UiPanel("Bows") { Size = new(70, 80), Children = { bows } },
                                new UiImage("Sight") { Size = new(70, 80), Sprite = MatchArt.Sight, RaycastTarget = false },
                                new UiImage("Arrow") { At = new(0, -13), Size = new(4, 24), Sprite = resources.GetArrowSprite(0), RaycastTarget = false, Active = false, Keep = i => r.BowArrow = i },
                            },
                        },
                    },
                },
                new UiImage("FlyingArrow") { Size = new(9, 9), Sprite = MatchArt.FlyingArrow, RaycastTarget = false, Active = false, Keep = i => r.FlyingArrow = i.gameObject },
            },
        };
    }

    // The catalogue's upper limb, grip and lower limb stacked left of the sight, curving toward the string.
    private static UiPanel bowNode(int no, BowSpriteSet set, Refs r) => new("Bow" + no)
    {
        Size = new(70, 80), Active = false, Setup = go => r.Bows.Add(go),
        Children =
        {
            new UiImage("Top") { At = new(-22, 24), Size = new(11.4f, 31.4f), Sprite = set.Top, RaycastTarget = false },
            new UiImage("Middle") { At = new(-22, 0), Size = new(11.4f, 17.1f), Sprite = set.Middle, RaycastTarget = false },
            new UiImage("Bottom") { At = new(-22, -24), Size = new(11.4f, 31.4f), Sprite = set.Bottom, RaycastTarget = false },
        },
    };

    /// <summary>
    /// The wind dial, the clock dial and the power bar under one controller, which gets its parts
    /// from Refs.Apply. The power slider starts full, at 100 of 100, and the stamina-coloured bar
    /// is its child, inset by 9 on each side and so 30 - 18 = 12 wide.
    /// </summary>
    private static UiObject<FocusingUIController> gauges(Refs r) => new("FocusingUI")
    {
        Keep = f => r.Focusing = f,
        Children =
        {
            new UiImage("WindGage")
            {
                // Kept as a whole game object, as the clock dial is, so the controller can reach
                // the dial with all its children at once.
                At = WindGageAt, Size = new(150, 150), Sprite = MatchArt.Disc, Color = MatchArt.Panel, RaycastTarget = false, Keep = i => r.WindGage = i.gameObject,
                Children =
                {
                    new UiImage("WindLeftMask")
                    {
                        // Both wind arcs start at the bottom of the dial and grow up opposite
                        // sides: this one clockwise, the right one counter-clockwise through
                        // fillClockwise = false. At a fill of 0.25 the left arc runs from six
                        // o'clock to nine, the right one from six to three. Each arc's dot begins
                        // at (0, -56), in line with the start of the fill.
                        Sprite = MatchArt.Dial, Color = MatchArt.Calm, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = (int)FillOrigin.Bottom, RaycastTarget = false,
                        Keep = i => r.WindLeftMask = i,
                        Children = { new UiImage("WindLeftProgerss") { Size = new(8, 8), Sprite = MatchArt.Disc, Color = MatchArt.Calm, At = new(0, -56), RaycastTarget = false, Keep = i => r.WindLeftProgress = i } },
                    },
                    new UiImage("WindRightMask")
                    {
                        Sprite = MatchArt.Dial, Color = MatchArt.Calm, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = (int)FillOrigin.Bottom, RaycastTarget = false,
                        Keep = i => { i.fillClockwise = false; r.WindRightMask = i; },
                        Children = { new UiImage("WindRightProgerss") { Size = new(8, 8), Sprite = MatchArt.Disc, Color = MatchArt.Calm, At = new(0, -56), RaycastTarget = false, Keep = i => r.WindRightProgress = i } },
                    },
                    new UiImage("WindDirectionLeft") { At = new(-40, 0), Size = new(28, 28), Sprite = MatchArt.ArrowLeft, Color = MatchArt.Calm, RaycastTarget = false, Keep = i => r.WindLeft = i },
                    new UiImage("WindDirectionRight") { At = new(40, 0), Size = new(28, 28), Sprite = MatchArt.ArrowRight, Color = MatchArt.Calm, RaycastTarget = false, Keep = i => r.WindRight = i },
                    spriteText("WindText", new(0, 2), t => r.WindText = t),
                    new UiText("WindLabel") { At = new(0, -44), Size = new(120, 24), FontSize = 18, Color = MatchArt.Calm, Text = "WIND" },
                },
            },
            new UiImage("TimeGage")
            {
                At = TimeGageAt, Size = new(150, 150), Sprite = MatchArt.Disc, Color = MatchArt.Panel, RaycastTarget = false, Keep = i => r.TimeGage = i.gameObject,
                Children =
                {
                    new UiImage("TimeProgress")
                    {
                        // Starts full from the top, so the clock reads as whole until the
                        // controller sets another amount. A fill of 0.25 would leave the quarter
                        // from twelve o'clock to three.
                        Sprite = MatchArt.Dial, Color = MatchArt.Accent, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = (int)FillOrigin.Top, FillAmount = 1,
                        RaycastTarget = false, Keep = i => r.TimeProgress = i,
                    },
                    spriteText("TimeText", new(0, 2), t => r.TimeText = t),
                    new UiText("TimeLabel") { At = new(0, -44), Size = new(120, 24), FontSize = 18, Color = MatchArt.Accent, Text = "TIME" },
                },
            },
            new UiSlider("PowerGraph")
            {
                At = new(318, -40), Size = new(30, 420), Sprite = MatchArt.Rounded, Type = ImageType.Sliced, Color = MatchArt.Panel, Direction = SliderDirection.BottomToTop,
                FillSprite = MatchArt.Rounded, FillType = ImageType.Sliced, FillColor = MatchArt.Power, Max = 100, Value = 100, RaycastTarget = false,
                Keep = s => r.Power = s,
                Children =
                {
                    new UiImage("QuakeGraph") { Anchor = UiAnchor.Span(Vector2.Zero, Vector2.One), Inset = new RectOffset(9), Color = MatchArt.Stamina, RaycastTarget = false, Keep = i => r.Quake = i.rectTransform },
                    new UiText("PowerLabel") { Anchor = UiAnchor.Bottom, At = new(0, -22), Size = new(80, 24), FontSize = 18, Color = MatchArt.Power, Text = "POWER" },
                },
            },
        },
    };

    /// <summary>
    /// Starts inactive, with the touch source set while the tree is built and the other fields set
    /// in Apply. The guide and the centre mark share one spot, the mark hidden at first. The arc,
    /// line, chevron and light are children of the lever, so they follow it and stay hidden while
    /// it is inactive. The line has no length yet and its pivot is at its top, so added height
    /// extends it downward from there.
    /// </summary>
    private static UiObject<JoystickController> joystick(Refs r, TouchNotifier touchNotifier) => new("Joystick")
    {
        Active = false,
        Keep = j => { r.Joystick = j; j.touchNotifier = touchNotifier; },
        Children =
        {
            new UiImage("JoysticGuid") { At = CentreMark, Size = new(120, 120), Sprite = MatchArt.Guide, RaycastTarget = false, Keep = i => r.Guide = i },
            new UiImage("DirectionImage") { At = CentreMark, Size = new(80, 80), Sprite = MatchArt.CentreMark, RaycastTarget = false, Active = false, Keep = i => r.Centre = i },
            new UiImage("Lever")
            {
                Size = new(96, 96), Sprite = MatchArt.Lever, RaycastTarget = false, Active = false, Keep = i => r.Lever = i,
                Children =
                {
                    new UiImage("DirectionMask")
                    {
                        // Wider than the lever, 150 against 96, so 27 units of it can show beyond
                        // each edge. As the first child it lies under the line, the chevron and
                        // the light.
                        Size = new(150, 150), Sprite = MatchArt.Dial, Color = new Color(1f, 0.85f, 0.3f, 0.45f), Type = ImageType.Filled, FillMethod = FillMethod.Radial360,
                        FillOrigin = (int)FillOrigin.Top, RaycastTarget = false, Keep = i => r.Mask = i,
                    },
                    new UiImage("ArrowLine") { Pivot = new(0.5f, 1), Size = new(6, 0), Sprite = MatchArt.Line, Color = new Color(1f, 1f, 1f, 0.7f), RaycastTarget = false, Keep = i => r.Line = i },
                    new UiImage("DirectionGraph") { Size = new(36, 24), Sprite = MatchArt.Chevron, Color = MatchArt.Accent, RaycastTarget = false, Keep = i => r.Graph = i },
                    new UiImage("LeverLight") { Size = new(128, 128), Sprite = MatchArt.LeverLight, RaycastTarget = false, Keep = i => r.Light = i },
                },
            },
        },
    };

    /// <summary>
    /// A number drawn with glyph sprites, centred by its row layout whatever its digit count. The
    /// atlas is set before the caller's callback gets the component, so the callback may already
    /// rely on it.
    /// </summary>
    private static UiObject<SpriteText> spriteText(string name, Vector2 at, Action<SpriteText> keep) => new(name)
    {
        At = at, Size = new(120, 50), Layout = UiLayout.Row(0, null, TextAnchor.MiddleCenter), RaycastTarget = false,
        Keep = t => { t.fontAtlas = numbers; keep(t); },
    };

    /// <summary>
    /// One atlas, made once for the type and shared by both dials and the head bar. It holds the
    /// ten digits and a point, the point under the name "comma"; there is no sign, letter or space,
    /// so a text that needs one needs a new pair here.
    /// </summary>
    private static readonly SpriteAtlas numbers = SpriteAtlas.Glyphs(
        [("0", "0"), ("1", "1"), ("2", "2"), ("3", "3"), ("4", "4"), ("5", "5"), ("6", "6"), ("7", "7"), ("8", "8"), ("9", "9"), ("comma", ".")],
        26, 44, 40, Color.White, "match_numbers");

    // A full-screen card that closes on a tap.
    private static UiButton overlay(string name, string text, Action<GameObject> keep) => new(name)
    {
        Color = new Color(0f, 0f, 0f, 0.55f), Active = false,
        Keep = b =>
        {
            // Hands the overlay to Refs, through which the game manager can show it; it is built
            // inactive.
            keep(b.gameObject);
            var go = b.gameObject;
            // Hides the overlay and does not destroy it, so the same object can be shown again and
            // the manager's reference stays good.
            b.onClick.AddListener(() => go.SetActive(false));
        },
        Children =
        {
            new UiImage("Card")
            {
                // The card takes no touches itself, which leaves the tap to the full-screen button
                // behind it. WithAlpha(1) makes the panel colour opaque whatever alpha it carries,
                // so the match does not show through behind the text.
                Size = new(600, 320), At = new(0, -120), Sprite = MatchArt.Rounded, Type = ImageType.Sliced, Color = MatchArt.Panel.WithAlpha(1), RaycastTarget = false,
                Children = { new UiText("Text") { Inset = new RectOffset(24), Text = text, FontSize = 28, Color = Color.White } },
            },
        },
    };

    /// <summary>What the tree hands over while it is built, set on the controllers before they wake.</summary>
    private sealed class Refs
    {
        /// <summary>
        /// Each bow node's Setup adds itself here as it is built, and Apply copies the list into
        /// the bow controller's array.
        /// </summary>
        public readonly List<GameObject> Bows = new();
        /// <summary>
        /// Null until the matching callback has run. Apply copies these on unchecked, so a node
        /// that loses its Keep leaves a null in its controller with no error here.
        /// </summary>
        public GameObject? Target, FlyingArrow, TutorialControl, TutorialWind, WindGage, TimeGage;
        public Transform? Flag;
        /// <summary>
        /// WindLeft and WindRight are the direction arrows; the Mask pair are the arcs and the
        /// Progress pair the dots on them.
        /// </summary>
        public Image? DistanceBack, BowArrow, WindLeftMask, WindLeftProgress, WindRightMask, WindRightProgress, WindLeft, WindRight, TimeProgress;
        /// <summary>
        /// The lever's parts, which go to fields of other names: Centre becomes directionImage,
        /// Graph directionGraph and Light leverLight.
        /// </summary>
        public Image? Guide, Centre, Lever, Mask, Line, Graph, Light;
        public Text? Distance, Counter, DimmedCount;
        public BowController? Bow;
        public FocusingUIController? Focusing;
        public JoystickController? Joystick;
        public FinishDimmedController? Dimmed;
        public SpriteText? WindText, TimeText;
        public Slider? Power;
        public RectTransform? Quake;

        /// <summary>
        /// Copies the references into the controllers. The tuples pair by position and many fields
        /// share a type, so two swapped names would still compile: keep both sides in the same
        /// order.
        /// </summary>
        public void Apply(GameManager m, BackgroundController background)
        {
            // The bow gets the background's game object, while the manager gets its controller.
            Bow!.background = background.gameObject;
            m.background = background;
            Bow.arrow = BowArrow;
            // A copy of the list as it stands, so the bow nodes must all have been built by now.
            Bow.bows = Bows.ToArray();

            var f = Focusing!;
            (f.timeGage, f.windGage, f.timeText, f.windText) = (TimeGage, WindGage, TimeText, WindText);
            (f.timeProgress, f.windDirectionLeft, f.windDirectionRight) = (TimeProgress, WindLeft, WindRight);
            (f.windLeftMask, f.windLeftProgerss, f.windRightMask, f.windRightProgerss) = (WindLeftMask, WindLeftProgress, WindRightMask, WindRightProgress);
            (f.powerGraph, f.quakeGraph) = (Power, Quake);

            var j = Joystick!;
            // The lever steers the same bow controller that the manager holds.
            j.bow = Bow;
            (j.directionImage, j.lever, j.leverLight, j.arrowLine, j.joysticGuid, j.directionMask, j.directionGraph) = (Centre, Lever, Light, Line, Guide, Mask, Graph);

            // This text is a child of the dim, so it shows and hides with it.
            Dimmed!.countText = DimmedCount;

            (m.bow, m.focusingUI, m.joystick, m.finishDimmed) = (Bow, Focusing, Joystick, Dimmed);
            (m.flyingArrow, m.target, m.tutorialControl, m.tutorialwind) = (FlyingArrow, Target, TutorialControl, TutorialWind);
            (m.targetDistance, m.startCounter, m.targetDistanceBack, m.targetFlag) = (Distance, Counter, DistanceBack, Flag);
        }
    }
}
