using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Day;
using Counterweight.Game.Screens;
using Counterweight.Game.Services;
using static Counterweight.Game.Content.SceneSolids;

namespace Counterweight.Game.Content;

/// <summary>
/// The podium of a completed day, on a little stage of its own away from the kitchen: three places
/// side by side, the player's in the middle, each a block that rises with the cook standing on it.
/// Above each cook float its flag (rivals only), nickname and rank; on the block's face its place.
/// Bands on the back wall mark the heights of the coin multipliers, each labelled "{0}x".
/// </summary>
/// <remarks>
/// Objects: "Podium Stage" with "Podium Place 0..2" (each with "Podium Block", "Podium Riser" and
/// its cook), "Cooker View"; widgets under "Podium Labels": "Podium Label {i}" with "Podium Flag",
/// "Podium Nickname", "Podium Rank" (its "Podium Rank Text"), and "Podium Place Text {i}", "Coef Text {i}".
/// </remarks>
public static class PodiumContent
{
    /// <summary>Where the stage stands (world); far enough from the kitchen that neither view sees the other.</summary>
    public static readonly Vector3 Origin = new(-16f, 0f, 0f);
    /// <summary>Distance between neighbouring places.</summary>
    public const float PlaceSpacing = 1.15f;
    /// <summary>Width and depth of a block before the close-up narrows the player's.</summary>
    public const float BlockWidth = 0.9f;
    /// <summary>The podium cooks are small figures: the close-up (an orthographic size of 1) frames one whole, hat included.</summary>
    public const float CookScale = 0.55f;
    /// <summary>World units from the cook's feet up to the labels above the hat.</summary>
    public const float LabelHeight = 2.3f;
    /// <summary>World units from the cook's feet to the middle of the close-up.</summary>
    const float CloseUpAboveFeet = 1.08f;
    /// <summary>The view's tilt: a little from above, so the blocks read as blocks.</summary>
    const float ViewPitch = 6f;
    const float ViewDistance = 12f;
    public const float ViewSize = 3.6f;

    static readonly Color[] Accents = { GamePalette.Lettuce, GamePalette.Tomato, GamePalette.Grape };
    static readonly Color[] BlockColours = { Color.Hex("#8FB8E8"), GamePalette.Carrot, Color.Hex("#F28BB0") };
    static readonly Color Curtain = Color.Hex("#7B3F8C");
    static readonly Color StageFloor = Color.Hex("#A8673A");

    static readonly Lazy<List<Texture>> _flags = new(PaintFlags);

    /// <summary>Small made-up flags for the rival cooks: stripes, crosses, a disc, a star.</summary>
    public static List<Texture> Flags => _flags.Value;

    /// <summary>The flags' painting, small pictures all in one piece of work, for start-up to do on another core before the window first draws them.</summary>
    internal static IEnumerable<Action> Paintings()
    {
        yield return () =>
        {
            foreach (var flag in _flags.Value) flag.Paint();
        };
    }

    /// <summary>
    /// Builds the stage with its places and labels, gives <paramref name="day"/> its podium places and
    /// the camera its podium view and the close-up ranges. <paramref name="labels"/> is the interface
    /// parent of the world-anchored labels.
    /// </summary>
    public static void Build(GameRuntime rt, DayManager day, GameUIManager ui, CameraController camera, Transform labels)
    {
        var stage = new SceneObject(rt, "Podium Stage");
        stage.transform.position = Origin;
        BuildBackdrop(rt, stage.transform);

        var labelRoot = UiKit.Stretch(labels, "Podium Labels").transform;
        BuildCoefBands(rt, stage.transform, labelRoot, day, ui);

        day.stovpScripts = new List<ResultCookerStovpScript>();
        for (int i = 0; i < 3; i++)
            day.stovpScripts.Add(BuildPlace(rt, stage.transform, labelRoot, i, day));

        ui.flags = Flags;
        AddView(rt, stage.transform, camera, day);
        // Out of sight until a completed day ends, so the kitchen's frames do not draw it.
        day.endOfDayRooms.Add(stage);
        stage.SetActive(false);
    }

    static ResultCookerStovpScript BuildPlace(GameRuntime rt, Transform stage, Transform labels, int i, DayManager day)
    {
        var root = new SceneObject(rt, "Podium Place " + i, stage);
        root.transform.localPosition = new Vector3((i - 1) * PlaceSpacing, 0f, 0f);
        var place = root.AddComponent<ResultCookerStovpScript>();

        // The block stands on the floor and starts flat; the riser carries the cook on its top.
        // It starts as a thin slab (a flat box would draw as a dark line).
        var block = Solid(rt, "Podium Block", root.transform, new Vector3(0f, 0.02f, 0f), new Vector3(BlockWidth, 0.04f, BlockWidth), Meshes.RoundedBox(Vector3.One, 0.06f), BlockColours[i]);
        place.cube = block;
        var riser = new SceneObject(rt, "Podium Riser", root.transform);
        place.movingPart = riser;
        var cook = CookContent.Template(Accents[i]).Instantiate<ChefScript>(rt, riser.transform);
        cook.transform.localPosition = Vector3.Zero;
        cook.transform.localScale = new Vector3(CookScale);
        place.chefScript = cook;
        place.chef = cook.sceneObject.GetComponent<Engine.Animation.Animator>();

        // Labels over the cook: they rise with the riser.
        var anchor = Anchor(rt, labels, "Podium Label " + i, riser.transform, new Vector3(0f, LabelHeight, 0f), new Vector2(320f, 250f), takesPointer: false);
        // The close-up carries the labels upward: they stop under the day box rather than slide over it.
        anchor.topMargin = ResultContent.UnderDayBox;
        var flag = UiKit.Icon(anchor.transform, "Podium Flag", Flags[0], UiKit.Top, new Vector2(0f, -30f), 90f);
        flag.rectTransform.sizeDelta = new Vector2(96f, 64f);
        flag.border = new UiBorder(GamePalette.Ink, 4f);
        flag.sceneObject.SetActive(false);
        place.flagImage = flag;
        var nick = UiKit.Display(anchor.transform, "Podium Nickname", "", 54f, UiKit.Centre, new Vector2(0f, 10f), new Vector2(320f, 70f));
        nick.singleLine = true;
        place.nicknameText = nick;
        var rank = MenuScreenBuilder.BuildRank(anchor.transform, "Podium Rank", UiKit.Bottom, new Vector2(0f, 40f), 50f, withDifference: false);
        ResultContent.Rename(rank, "Podium Rank");
        // On the podium the rank is a standing, not a change: a crown beside it instead of an arrow.
        rank.arrow.sprite = GameIcons.Crown;
        rank.arrow.color = Color.White;
        rank.rankText.color = GamePalette.Crown;
        place.rankTextArrowScript = rank;

        // The place on the block's face, just under its top.
        var placeAnchor = Anchor(rt, labels, "Podium Place Text " + i, riser.transform, new Vector3(0f, -0.22f, -BlockWidth * 0.5f), new Vector2(200f, 100f), takesPointer: false);
        placeAnchor.fontSize = 76f;
        placeAnchor.color = GamePalette.Paper;
        placeAnchor.outlineColor = GamePalette.Ink;
        placeAnchor.outlineWidth = 7f;
        placeAnchor.sceneObject.SetActive(false);
        place.posPlaceText = placeAnchor;

        if (i == DayManager.PlayerPlace)
        {
            nick.color = GamePalette.Perfect;
            place.endFadeGraphics = new List<Graphic> { nick, rank.rankText, rank.arrow, placeAnchor };
        }
        return place;
    }

    /// <summary>
    /// One band per coin multiplier on the back wall, from the lowest podium height to the highest,
    /// coloured like the multiplier; its label sits at the left edge.
    /// </summary>
    static void BuildCoefBands(GameRuntime rt, Transform stage, Transform labels, DayManager day, GameUIManager ui)
    {
        int count = day.coefs.Count;
        ui.coefTexts = new List<Text>();
        float wallZ = 2.4f;
        for (int j = 0; j < count; j++)
        {
            float lo = Mathf.Lerp(day.stovpScaleRange.X, day.stovpScaleRange.Y, (float)j / count);
            float hi = Mathf.Lerp(day.stovpScaleRange.X, day.stovpScaleRange.Y, (float)(j + 1) / count);
            var colour = j < day.coefsColors.Count ? day.coefsColors[j] : GamePalette.Steel;
            var band = Solid(rt, "Coef Band " + j, stage, new Vector3(0f, (lo + hi) * 0.5f, wallZ), new Vector3(7.2f, hi - lo - 0.03f, 0.06f), Meshes.Cube(), colour.WithAlpha(1f));
            band.transform.localScale = band.transform.localScale with { Y = MathF.Max(0.02f, hi - lo - 0.03f) };
        }
        // coefTexts[0] is the top band's label: the labels list the multipliers from the highest down.
        for (int a = 0; a < count; a++)
        {
            int j = count - 1 - a;
            float mid = Mathf.Lerp(day.stovpScaleRange.X, day.stovpScaleRange.Y, (j + 0.5f) / count);
            var marker = new SceneObject(rt, "Coef Marker " + a, stage);
            // Far enough in from the wall's left end that the whole label stays in a narrow view.
            marker.transform.localPosition = new Vector3(-1.52f, mid, wallZ - 0.1f);
            var text = Anchor(rt, labels, "Coef Text " + a, marker.transform, Vector3.Zero, new Vector2(120f, 80f), takesPointer: false);
            text.fontSize = 56f;
            text.color = GamePalette.Paper;
            text.outlineColor = GamePalette.Ink;
            text.outlineWidth = 6f;
            ui.coefTexts.Add(text);
        }
    }

    /// <summary>A floor, a curtain behind, a strip of bunting: a little stage for the cooks.</summary>
    static void BuildBackdrop(GameRuntime rt, Transform stage)
    {
        // Wide enough for the podium view of the widest window the game fills; the curtain wider still,
        // reaching behind the kitchen's wall, so no gap opens between the rooms.
        Solid(rt, "Stage Floor", stage, new Vector3(0f, -0.1f, 1f), new Vector3(16f, 0.2f, 6f), Meshes.Cube(), StageFloor);
        Solid(rt, "Stage Edge", stage, new Vector3(0f, -0.02f, -1.6f), new Vector3(16f, 0.06f, 0.2f), Meshes.Cube(), GamePalette.Perfect);
        // The stage's front drops away below the floor, so the view never looks past it.
        Solid(rt, "Stage Front", stage, new Vector3(0f, -2.2f, -1.75f), new Vector3(16f, 4.4f, 0.3f), Meshes.Cube(), GamePalette.DarkWood);
        Solid(rt, "Curtain", stage, new Vector3(0f, 6f, 2.6f), new Vector3(20f, 14f, 0.2f), Meshes.Cube(), Curtain);
        for (int i = -20; i <= 20; i++)
            Solid(rt, "Curtain Fold", stage, new Vector3(i * 0.45f, 6f, 2.48f), new Vector3(0.12f, 14f, 0.07f), Meshes.Cylinder(8), GamePalette.Edge(Curtain));
        var bunting = new[] { GamePalette.Tomato, GamePalette.Lemon, GamePalette.Lettuce, GamePalette.Perfect, Color.Hex("#8FB8E8") };
        for (int i = 0; i < 11; i++)
        {
            float x = (i - 5) * 0.6f;
            float sag = 0.25f * (1f - (x / 3.3f) * (x / 3.3f));
            Solid(rt, "Bunting", stage, new Vector3(x * 0.6f, 4.6f - sag * 0.6f, 2.3f), new Vector3(0.22f, 0.27f, 0.03f), Meshes.Cone(3), bunting[i % bunting.Length])
                .transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        }
    }

    /// <summary>
    /// The podium view, a little from above and in front, and the ranges the end of the day moves the
    /// camera through: its height follows the player's block, and the close-up centres the cook.
    /// </summary>
    static void AddView(GameRuntime rt, Transform stage, CameraController camera, DayManager day)
    {
        float r = ViewPitch * MathF.PI / 180f;
        // The camera sits this far above the point it looks at, at the depth of the cooks.
        float rise = ViewDistance * MathF.Sin(r);
        var view = new SceneObject(rt, "Cooker View", stage);
        float centre = 1.75f;
        view.transform.localPosition = new Vector3(0f, centre + rise, -ViewDistance * MathF.Cos(r));
        view.transform.localEulerAngles = new Vector3(ViewPitch, 0f, 0f);
        camera.cameraPositions.Add(new CameraPosition { positionType = CameraPositionType.Cooker, transform = view.transform, gameFieldOfView = ViewSize });

        var lift = day.stovpMovementRange;
        float y0 = Origin.Y + rise;
        camera.cookerMovementRange = new Vector2(y0 + centre, y0 + centre + (lift.Y - lift.X) * 0.45f);
        camera.cookerZoomingYRange = new Vector2(y0 + lift.X + CloseUpAboveFeet, y0 + lift.Y + CloseUpAboveFeet);
    }

    static Vector2 P(float x, float y) => new(x, y);

    /// <summary>Eight flags of made-up lands.</summary>
    static List<Texture> PaintFlags()
    {
        var flags = new List<Texture>();
        // Pinks, teals and lilacs: colours no real flag pairs this way.
        Color lilac = Color.Hex("#B69CE8"), lemon = Color.Hex("#F9D648"), teal = Color.Hex("#2BB3A3"), pink = Color.Hex("#F28BB0"),
            cream = Color.Hex("#FFF4E0"), lime = Color.Hex("#A6D84A"), grape = Color.Hex("#8E5BD0"), orange = Color.Hex("#F28C28");

        flags.Add(Flag("Flag Tricolour", c => Bands(c, horizontal: true, lilac, lemon, teal)));
        flags.Add(Flag("Flag Columns", c =>
        {
            Bands(c, horizontal: false, pink, cream, lime);
            c.Fill(Sdf.Circle(P(0.5f, 0.5f), 0.1f), grape);
        }));
        flags.Add(Flag("Flag Cross", c =>
        {
            Bands(c, true, teal);
            c.Fill(Sdf.Box(P(0.62f, 0.5f), P(0.08f, 0.5f)), orange);
            c.Fill(Sdf.Box(P(0.5f, 0.3f), P(0.5f, 0.08f)), orange);
        }));
        flags.Add(Flag("Flag Disc", c =>
        {
            Bands(c, true, lemon);
            c.Fill(Sdf.Circle(P(0.5f, 0.5f), 0.24f), grape);
            c.Fill(Sdf.Circle(P(0.5f, 0.5f), 0.12f), lemon);
        }));
        flags.Add(Flag("Flag Star", c =>
        {
            Bands(c, true, teal, pink);
            c.Fill(Sdf.Star(P(0.5f, 0.5f), 0.22f, 0.09f, 6), cream);
        }));
        flags.Add(Flag("Flag Diagonal", c =>
        {
            Bands(c, true, orange);
            c.Fill(Sdf.Polygon(P(0f, 1f), P(1f, 0f), P(1f, 1f)), teal);
            c.Fill(Sdf.Segment(P(0f, 1f), P(1f, 0f), 0.07f), cream);
        }));
        flags.Add(Flag("Flag Stripes", c =>
        {
            Bands(c, true, pink, cream, pink, cream);
            c.Fill(Sdf.Box(P(0.2f, 0.25f), P(0.2f, 0.25f)), lime);
        }));
        flags.Add(Flag("Flag Hoist", c =>
        {
            Bands(c, false, lime, grape);
            c.Fill(Sdf.Polygon(P(0f, 0f), P(0.5f, 0.5f), P(0f, 1f)), orange);
        }));
        return flags;
    }

    /// <summary>A flag painted on the unit square; the podium shows it stretched to 3:2.</summary>
    static Texture Flag(string name, Action<IconCanvas> paint)
    {
        var c = new IconCanvas(96);
        paint(c);
        return c.ToTexture(name);
    }

    static void Bands(IconCanvas c, bool horizontal, params Color[] colours)
    {
        for (int i = 0; i < colours.Length; i++)
        {
            float a = (float)i / colours.Length, b = (float)(i + 1) / colours.Length;
            var centre = horizontal ? P(0.5f, (a + b) * 0.5f) : P((a + b) * 0.5f, 0.5f);
            var half = horizontal ? P(0.5f, (b - a) * 0.5f + 0.002f) : P((b - a) * 0.5f + 0.002f, 0.5f);
            c.Fill(Sdf.Box(centre, half), colours[i]);
        }
    }
}
