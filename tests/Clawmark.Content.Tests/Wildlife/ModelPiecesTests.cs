/*
 * Builds models twice in one scene and checks what their renderers draw. Models names each case
 * with a family word and a kind or index, and TwoCopies splits that name to pick the builder. One
 * test pairs the renderers of the two copies, the other looks at the first copy alone, joint by
 * joint.
 */
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Wildlife;

/// <summary>
/// How the animals' and dinosaurs' models reach the host: copies that share their meshes and materials
/// are drawn together, and the pieces one joint carries in one material are one mesh.
/// </summary>
public sealed class ModelPiecesTests
{
    public static TheoryData<string> Models() => new(
        Enum.GetValues<PredatorKind>().Select(k => $"predator {k}")
            .Concat(Enum.GetValues<PreyKind>().Select(k => $"prey {k}"))
            .Concat(Enumerable.Range(0, DinosaurModels.Count).Select(d => $"dinosaur {d}")));

    /// <summary>Two copies of the model named <paramref name="model"/> side by side in one scene.</summary>
    private static (SceneObject A, SceneObject B) TwoCopies(string model)
    {
        SceneObject? a = null, b = null;
        // The scene callback fills a and b when Boot loads scene 0, so both are null until then.
        var runtime = new Runtime(new SceneCatalog().Add(0, "Field", scene =>
        {
            SceneObject Build(string name)
            {
                var holder = scene.Create(name);
                var (what, which) = (model.Split(' ')[0], model.Split(' ')[1]);
                switch (what)
                {
                    case "predator": PredatorModels.Build(holder, Enum.Parse<PredatorKind>(which)); break;
                    case "prey": PreyModels.Build(holder, Enum.Parse<PreyKind>(which)); break;
                    default: DinosaurModels.Build(holder, int.Parse(which, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
                return holder;
            }
            a = Build("A");
            b = Build("B");
        }));
        new HeadlessHost(runtime, 1f / 30f).Boot(0);
        return (a!, b!);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Copies_share_every_mesh_and_material(string model)
    {
        var (a, b) = TwoCopies(model);
        var first = a.GetComponentsInChildren<MeshRenderer>().ToList();
        var second = b.GetComponentsInChildren<MeshRenderer>().ToList();
        // Equal counts come first because the loop pairs the renderers by index; both copies must
        // list them in the same order.
        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++)
        {
            Assert.Same(first[i].Mesh, second[i].Mesh);
            Assert.Equal(first[i].Materials, second[i].Materials);
        }
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void A_joint_carries_each_material_in_one_mesh(string model)
    {
        var (a, _) = TwoCopies(model);
        // Renderers whose objects hang from the same parent count as the pieces of one joint.
        foreach (var joint in a.GetComponentsInChildren<MeshRenderer>().GroupBy(r => r.Object.Parent))
        {
            // Distinct within a renderer lets one mesh repeat a material. Across renderers a
            // repeat stays: two meshes that both use one material give 2 entries against 1
            // distinct, and the test fails.
            var materials = joint.SelectMany(r => r.Materials.Distinct()).ToList();
            Assert.True(materials.Count == materials.Distinct().Count(),
                $"{joint.Key?.Name}: pieces of one material in separate meshes ({string.Join(", ", joint.Select(r => r.Mesh?.Name))})");
        }
    }
}
