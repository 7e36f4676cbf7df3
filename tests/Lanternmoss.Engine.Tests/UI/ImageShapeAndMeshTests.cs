/*
 * Checks two ways in which an image departs from a plain rectangle: hit testing by the sprite's
 * alpha, and vertex colours changed by a mesh modifier. The first test stacks two buttons and
 * records which one takes each click in the shared list. The second runs a frame after adding the
 * modifier and another after removing it, because the vertex colours are read once the frame has
 * applied the change.
 */
using System.Numerics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Engine.Tests.UI;

public sealed class ImageShapeAndMeshTests : UiScene
{
    private static readonly Vector2 Center = new(400f, 300f);
    private readonly List<string> clicks = [];

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, false)]
    public void A_round_button_with_a_threshold_lets_taps_on_its_clear_corners_through(float threshold, bool cornerTaken)
    {
        Box("below", Center, new Vector2(200f, 200f)).GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("below"));
        RectTransform round = Box("round", Center, new Vector2(100f, 100f));
        Image image = round.GameObject.GetComponent<Image>()!;
        image.Sprite = Sprite.Circle("disc", 64);
        image.AlphaHitTestMinimumThreshold = threshold;
        round.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("round"));

        // The point is inside the 100-unit square but about 65 units from its centre, beyond the
        // disc's radius of 50, so the sprite is clear there.
        Click(Center + new Vector2(46f, 46f));
        Click(Center);

        // With a threshold of 0 the whole square takes clicks; with 0.5 the corner click falls
        // through to the button below.
        Assert.Equal(cornerTaken ? ["round", "round"] : ["below", "round"], clicks);
    }

    private sealed class TopRed : IMeshModifier
    {
        public void ModifyMesh(List<UIVertex> vertices)
        {
            float top = vertices.Max(v => v.Position.Y);
            for (int i = 0; i < vertices.Count; i++)
            {
                UIVertex v = vertices[i];
                // Exact float comparison works here because top was taken from these same
                // positions.
                if (v.Position.Y == top) v.Color = new Color32(255, 0, 0);
                vertices[i] = v;
            }
        }
    }

    [Fact]
    public void A_mesh_modifier_colours_the_corners_and_leaving_it_restores_the_plain_colour()
    {
        RectTransform box = Box("box", Center, new Vector2(100f, 40f));
        Image image = box.GameObject.GetComponent<Image>()!;
        image.Color = Color.White.WithAlpha(0.5f);
        var modifier = new TopRed();
        image.AddMeshModifier(modifier);
        host.RunFrame(Frame);

        Assert.True(image.HasVertexColors);
        // Corners 1 and 2 are the upper ones. The modifier's opaque red replaces their colour
        // entirely, including the image's half alpha, while corner 0 keeps it.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), image.DrawVertexColor(1));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), image.DrawVertexColor(2));
        Assert.Equal(Color.FromBytes(255, 255, 255, 128), image.DrawVertexColor(0));

        image.RemoveMeshModifier(modifier);
        host.RunFrame(Frame);
        Assert.False(image.HasVertexColors);
        Assert.Equal(image.DrawColor, image.DrawVertexColor(1));
    }
}
