/*
 * Builds the emergency call screen from code: a header, the caller's card, a scrolling chat, reply
 * and vehicle buttons, a pointing hand and a desk with typing hands. Build creates the canvas
 * root, adds Controller to it while it is inactive, and passes that controller through the
 * helpers, which store the objects they create in its fields. It then loads the message and
 * profile tables and activates the root at the very end. The helpers' order matters, since later
 * siblings draw over earlier ones and the hand hint reads buttons already stored.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.Dispacher;

/// <summary>Builds "Dispatcher": the call header, the caller's card with the map, the chat, the reply and vehicle buttons, the desk.</summary>
public static class DispatcherScene
{
    public const string SceneName = "Dispatcher";
    public const string MessageTable = "Dispatcher/dispatcher_message";
    public const string ProfileTable = "Dispatcher/dispatcher_profile";
    /// <summary>The message tables picked by a remote-configuration value, each named after its value.</summary>
    public static readonly int[] MessageVariants = { 2 };
    public const int AcquiredCoins = 100;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Color Backdrop = Color.Hex("#EAF4FF");
    private static readonly Color CallRed = UiStyle.ReadableOn(UiStyle.Alert, UiStyle.Paper);
    /// <summary>The advert banner's height at the bottom of the screen, in canvas units.</summary>
    private const float BannerHeight = 160f;
    /// <summary>How far down from the top the overlay's day bar reaches while a start panel shows, in canvas units.</summary>
    private const float DayBarBottom = 305f;
    private static readonly Color DispatcherBubble = UiStyle.ReadableOn(UiStyle.SkyDeep, UiStyle.Paper);

    public static void Build()
    {
        // The camera's clear is the backdrop, so the confetti shows between the cards.
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = Backdrop;
        camera.Transform.Position = new Vector3(0f, 1f, -10f);

        var canvas = UiBuilder.Canvas("DispatcherCanvas");
        var root = canvas.SceneObject;
        // The root stays inactive while it is built, so Controller and the text replacer have
        // their fields filled before they go live in the last line.
        root.SetActive(false);
        var c = root.AddComponent<Controller>();
        c._acquiredCoins = AcquiredCoins;

        var chat = UiBuilder.Stretch(canvas.Transform, "ChatRoot");
        c._chatRoot = chat.SceneObject;
        var labels = new List<Text>();
        BuildProfile(chat.Transform, c, labels);
        // After the card: while it waits under the overlay's day bar the header lies over the card's top.
        labels.Add(BuildHeader(chat.Transform, c));
        BuildChat(chat.Transform, c);
        BuildDesk(chat.Transform, c);
        BuildReplyButtons(chat.Transform, c);
        BuildVehicleButtons(chat.Transform, c);
        // Must follow the reply and vehicle builders: the hint collects the buttons from the
        // controller's fields, and ones not yet set would be dropped without an error.
        BuildHandHint(chat.Transform, c);

        c._locationIconImageList = DispatcherSprites.Locations();
        c._vehicleButtonImageList = DispatcherSprites.Vehicles();
        c.dispatchserMessageData = DispatcherMessageData.Load(MessageTable);
        c.dispatchserMessageDataMap = new DispatcherMessageDataMap();
        // Each value becomes a table suffix: value 2 loads Dispatcher/dispatcher_message_2. A new
        // variant needs both its number in MessageVariants and a table of that name.
        foreach (int value in MessageVariants)
            c.dispatchserMessageDataMap.dispatcherMessageDataMap.Add(new DispatcherMessageDataMap.Entry
            {
                remoteConfigsValue = value,
                dispatcherMessageData = DispatcherMessageData.Load(MessageTable + "_" + value),
            });
        c.dispatcherProfileData = DispatcherProfileData.FromCsv(Engine.Platform.Resources.LoadText(ProfileTable), ProfileTable, DispatcherSprites.Profiles());

        var replace = root.AddComponent<LocalizeTextReplace>();
        // Holds just the two fixed captions, EMERGENCY CALL and Age; the other texts of the screen
        // are built empty.
        replace.Texts = labels.ToArray();
        root.SetActive(true);
    }

    private static Text BuildHeader(Transform parent, Controller c)
    {
        var bar = UiBuilder.Panel(parent, "Header", Top, new Vector2(1080, 170), CallRed, 0, new Vector2(0, -85));
        c._header = bar.Rect;
        // The sum puts the header's centre 400 units down: 305 for the day bar, a gap of 10 and
        // half the header's height of 170. It then covers 315 to 485 and overlaps the card, which
        // spans 200 to 580.
        c._headerUnderDayBar = new Vector2(0, -(DayBarBottom + 10 + 85));
        var lamp = UiBuilder.Panel(bar.Transform, "Lamp", new Vector2(0f, 0.5f), new Vector2(70, 70), Color.Hex("#FFE45C"), 35, new Vector2(90, 0));
        lamp.RaycastTarget = bar.RaycastTarget = false;
        var title = UiStyle.Title(bar.Transform, "TextHeader", "EMERGENCY CALL", Center, new Vector2(800, 110), new Vector2(20, 0), 72, Color.White);
        return title;
    }

    private static void BuildProfile(Transform parent, Controller c, List<Text> labels)
    {
        var card = UiStyle.Card(parent, "ProfileCard", Top, new Vector2(1010, 380), new Vector2(0, -390));
        card.RaycastTarget = false;
        var icon = UiBuilder.Panel(card.Transform, "ProfileIcon", new Vector2(0f, 0.5f), new Vector2(230, 230), Color.White, 0, new Vector2(155, 10));
        icon.PreserveAspect = true;
        c._ProfileIcon = icon;

        var left = new Vector2(0f, 0.5f);
        c._NameText = Line(card.Transform, "TextName", "", new Vector2(380, 100), 64, true);
        // The age sits at the left of its row: the overlay's coin counter comes down over the card's right when coins are paid.
        var ageLabel = Line(card.Transform, "TextAgeLabel", "Age", new Vector2(235, 20), 44, false);
        // Line places a box 400 wide by its left edge, and narrowing it afterwards pulls both
        // sides in towards the centre. The x passed in allows for that: 235 + 200 - 55 = 380 for
        // this label, and 325 + 200 - 145 = 380 for the status, so both line up with the name and
        // the location at 380. A new width needs a new x.
        ageLabel.Rect.SizeDelta = new Vector2(110, 60);
        c._AgeText = Line(card.Transform, "TextAge", "", new Vector2(355, 20), 44, true);
        c._AgeText.Rect.SizeDelta = new Vector2(110, 60);
        c._StatusText = Line(card.Transform, "TextStatus", "", new Vector2(325, -50), 44, false);
        c._StatusText.Rect.SizeDelta = new Vector2(290, 70);   // ends where the coin counter begins; a long status shrinks
        c._StatusText.Color = CallRed;
        c._LocalText = Line(card.Transform, "TextLocation", "", new Vector2(380, -120), 44, false);
        labels.Add(ageLabel);

        var map = UiBuilder.Panel(card.Transform, "Map", new Vector2(1f, 0.5f), new Vector2(250, 250), Color.White, 0, new Vector2(-150, 10));
        map.Sprite = DispatcherSprites.Map();
        map.RaycastTarget = false;
        var pin = UiBuilder.Panel(map.Transform, "LocationIcon", Center, new Vector2(140, 140), Color.White, 0, new Vector2(20, 10));
        pin.RaycastTarget = false;
        c._LocationIcon = pin;

        Text Line(Transform p, string name, string text, Vector2 at, float size, bool bold)
        {
            var t = UiBuilder.Label(p, name, text, size, UiStyle.Ink, left, new Vector2(400, 70), at + new Vector2(200, 0));
            t.Alignment = TextAlign.Left;
            t.Bold = bold;
            // With wrapping off, a text too long for its box shrinks instead, down to 60 percent
            // of its size, which is 26.4 for size 44.
            t.MinFontSize = size * 0.6f;
            t.Wrap = false;
            return t;
        }
    }

    private static void BuildChat(Transform parent, Controller c)
    {
        var view = UiBuilder.ScrollView(parent, "ChatScroll", Top, new Vector2(1010, 670), Color.Hex("#DCEBFA"), spacing: 24, offset: new Vector2(0, -930));
        view.GetComponent<Image>()!.CornerRadius = 40;
        var stack = view.Content!.GetComponent<VerticalStack>()!;
        stack.PaddingTop = stack.PaddingBottom = 30;
        stack.PaddingLeft = stack.PaddingRight = 30;
        c._chatScrollRect = view;
        c._scrollTransform = view.Content.Transform;
        c._callerSpeechBubblesTemplateTemplate = Bubble("CallerSpeechBubbles", alignRight: false, UiStyle.Paper, UiStyle.Ink);
        c._dispatcherSpeechBubblesTemplate = Bubble("DispatcherSpeechBubbles", alignRight: true, DispatcherBubble, Color.White);
    }

    /// <summary>A row of the chat holding one rounded bubble at its left (the caller) or right (the dispatcher).</summary>
    private static Template Bubble(string name, bool alignRight, Color fill, Color ink) => new(name, parent =>
    {
        var row = new SceneObject(name, parent).AddComponent<RectTransform>();
        row.SizeDelta = new Vector2(0, 120);
        var bubble = row.SceneObject.AddComponent<SpeechBubbles>();
        // The same corner serves as anchor and pivot, so a frame that is resized keeps its outer
        // top corner fixed and grows down and towards the middle; the text fills the frame with
        // margins and follows it.
        var corner = new Vector2(alignRight ? 1f : 0f, 1f);
        var frame = UiBuilder.Panel(row.Transform, "Frame", corner, new Vector2(720, 120), fill, 40);
        frame.Rect.Pivot = corner;
        frame.RaycastTarget = false;
        var text = UiBuilder.Label(frame.Transform, "MessageText", "", 46, ink, Center, Vector2.Zero);
        text.Rect.Fill(36, 32, 36, 32);
        text.Alignment = TextAlign.TopLeft;
        bubble._frame = frame.Rect;
        bubble._messageText = text;
        return row.SceneObject;
    });

    /// <summary>
    /// The replies, centred at 590 and 430, cover 360 to 660 from the bottom, and the vehicle
    /// pictures cover 350 to 650. Both sets share that strip and start hidden, so showing them
    /// together would make them overlap.
    /// </summary>
    private static void BuildReplyButtons(Transform parent, Controller c)
    {
        (c._selectButton_0, c._selectButtonText_0) = Reply(parent, "SelectButton0", 590);
        (c._selectButton_1, c._selectButtonText_1) = Reply(parent, "SelectButton1", 430);
    }

    private static (Button, Text) Reply(Transform parent, string name, float y)
    {
        var b = UiBuilder.Button(parent, name, "", Bottom, new Vector2(1000, 140), UiStyle.Go, null, new Vector2(0, y), 44);
        // The label is built empty and looked up here so that the controller can write the reply
        // into it without searching.
        var label = b.GetComponentInChildren<Text>(includeInactive: true)!;
        label.Rect.Fill(40, 10, 40, 10);
        label.MinFontSize = 30;
        b.SceneObject.SetActive(false);
        return (b, label);
    }

    private static void BuildVehicleButtons(Transform parent, Controller c)
    {
        c._selectVehicleButton_0 = Vehicle(parent, "SelectVehicleButton0", -340);
        c._selectVehicleButton_1 = Vehicle(parent, "SelectVehicleButton1", 0);
        c._selectVehicleButton_2 = Vehicle(parent, "SelectVehicleButton2", 340);
    }

    private static Button Vehicle(Transform parent, string name, float x)
    {
        var picture = UiBuilder.Panel(parent, name, Bottom, new Vector2(300, 300), Color.White, 0, new Vector2(x, 500));
        picture.PreserveAspect = true;
        var b = picture.SceneObject.AddComponent<Button>();
        b.Target = picture;
        // The controller greys out the wrong vehicles itself once one is chosen.
        b.DisabledTint = Color.White;
        b.SceneObject.SetActive(false);
        return b;
    }

    private static void BuildHandHint(Transform parent, Controller c)
    {
        var hand = UiBuilder.Panel(parent, "HandHint", Vector2.Zero, new Vector2(170, 170), Color.White);
        hand.Sprite = DispatcherSprites.PointingHand();
        // Lets taps pass through to the button the hand points at.
        hand.RaycastTarget = false;
        hand.SceneObject.SetActive(false);
        // The component sits on the chat root, not on the hand, so hiding the hand does not switch
        // off the code that moves it.
        var hint = parent.SceneObject.AddComponent<HandHint>();
        hint._hand = hand.Rect;
        hint._buttons = new List<Button?> { c._selectButton_0, c._selectButton_1, c._selectVehicleButton_0, c._selectVehicleButton_1, c._selectVehicleButton_2 }
            .OfType<Button>().ToList();
    }

    /// <summary>The dispatcher's desk: a keyboard and two hands that type while the dispatcher writes.</summary>
    private static void BuildDesk(Transform parent, Controller c)
    {
        // Above the advert banner, so the hands are seen typing.
        var desk = UiBuilder.Panel(parent, "Desk", Bottom, new Vector2(1080, 170), Color.Hex("#B9C7D9"), 0, new Vector2(0, 85 + BannerHeight));
        desk.RaycastTarget = false;
        var keys = UiBuilder.Panel(desk.Transform, "Keyboard", Center, new Vector2(620, 110), Color.Hex("#3A3F4F"), 20, new Vector2(0, -5));
        keys.RaycastTarget = false;
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 12; i++)
            {
                // Twelve keys at steps of 50 run from x -275 to 275, centred on the keyboard; the
                // rows lie at 30, 0 and -30.
                var key = UiBuilder.Panel(keys.Transform, $"Key{row}_{i}", Center, new Vector2(40, 24), UiStyle.InkSoft, 6,
                    new Vector2(-275 + i * 50, 30 - row * 30));
                key.RaycastTarget = false;
            }
        var hand = DispatcherSprites.Hand();
        foreach (var (name, x) in new[] { ("HandLeft", -180f), ("HandRight", 180f) })
        {
            // The clips write the anchored position itself, not an offset, so the rest point has
            // to go to both the panel and the graph.
            var rest = new Vector2(x, 40);
            var img = UiBuilder.Panel(desk.Transform, name, Center, new Vector2(150, 150), Color.White, 0, rest);
            img.Sprite = hand;
            img.RaycastTarget = false;
            var animator = img.SceneObject.AddComponent<Animator>();
            // The right hand gets half of the 0.24 second cycle as its phase, so it is up while
            // the left one is down.
            animator.Controller = HandGraph(rest, x < 0 ? 0f : 0.12f);
            c._dispatcherHandAnimationList.Add(animator);
        }
    }

    /// <summary>"Wait" rests the hand; "DispacherHand" taps it up and down on the keys.</summary>
    private static MotionGraph HandGraph(Vector2 rest, float phase)
    {
        // Parameter and state names come from Controller's constants, so the graph and the
        // controller keep the same spelling.
        var graph = new MotionGraph("DispatcherHand").AddBool(Controller.HandActive);
        var wait = new MotionClip(Controller.HandWait, 0.5f, loop: true);
        // Two equal keys hold the hand at rest, which also brings it back from wherever typing
        // left it.
        wait.AnchoredPosition().Add(0f, rest).Add(0.5f, rest);
        var typing = new MotionClip(Controller.HandTyping, 0.24f, loop: true);
        var curve = typing.AnchoredPosition();
        curve.Interpolation = CurveInterpolation.Smooth;
        // The phase only picks one of two patterns: with 0 the heights above the rest point run 0,
        // 18, 0, and with 0.12 they run 18, 0, 18. Any positive remainder gives the second one, so
        // 0.05 would not shift the beat by 0.05. The first and last keys are equal, so the loop
        // has no jump.
        float t0 = phase % 0.24f;
        curve.Add(0f, rest + new Vector2(0, t0 > 0 ? 18 : 0)).Add(0.12f, rest + new Vector2(0, t0 > 0 ? 0 : 18)).Add(0.24f, rest + new Vector2(0, t0 > 0 ? 18 : 0));
        var waitState = graph.AddState(Controller.HandWait, wait);
        graph.AddState(Controller.HandTyping, typing);
        graph.BaseLayer.DefaultState = waitState;
        return graph;
    }
}
