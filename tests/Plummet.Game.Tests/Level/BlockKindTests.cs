using Plummet.Game.Level;

namespace Plummet.Game.Tests.Level;

/// <summary>The table of kinds holds together: tags, templates and the generator's weights name the same kinds.</summary>
public sealed class BlockKindTests
{
    public static TheoryData<BlockKind> Kinds() => new(Enum.GetValues<BlockKind>());

    public static TheoryData<BlockKind> DrawnKinds() => new(BlockKinds.DrawOrder.ToArray());

    [Fact]
    public void The_count_and_the_tags_cover_every_kind_once()
    {
        BlockKind[] kinds = Enum.GetValues<BlockKind>();

        Assert.Equal(BlockKinds.Count, kinds.Length);
        Assert.Equal(Enumerable.Range(0, kinds.Length), kinds.Select(k => (int)k));
        Assert.Equal(kinds.Length, kinds.Select(BlockKinds.Tag).Distinct(StringComparer.Ordinal).Count());
        Assert.False(BlockKinds.TryFromTag(Block.FeverWeakTag, out _));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kind_is_read_back_from_the_tag_its_template_carries(BlockKind kind)
    {
        using LevelSandbox sandbox = LevelFixture.Sandbox(LevelFixture.Band());

        string tag = sandbox.Registry.Prefab(kind).Tag;

        Assert.Equal(BlockKinds.Tag(kind), tag);
        Assert.True(BlockKinds.TryFromTag(tag, out BlockKind read));
        Assert.Equal(kind, read);
    }

    // A band that weighs one kind alone lays that kind and no other (a collectible a row owes aside),
    // so each drawn kind's weight reaches the draw under its own name.
    [Theory]
    [MemberData(nameof(DrawnKinds))]
    public void A_band_weighing_one_kind_lays_only_that_kind(BlockKind kind)
    {
        ProgressionData band = LevelFixture.Band(
            bouncer: kind == BlockKind.Bouncer ? 1 : 0,
            collectible: kind == BlockKind.Collectible ? 1 : 0,
            glass: kind == BlockKind.Glass ? 1 : 0,
            weakener: kind == BlockKind.Weakener ? 1 : 0,
            empty: 0);

        LevelPreview preview = LevelPreview.Build(1, 5, LevelFixture.Assets(band));

        // The opening bouncer is laid whatever the weights.
        PreviewCell[] cells = preview.Rows.Skip(1).SelectMany(r => r.Cells).ToArray();
        Assert.Contains(cells, c => c.Kind == kind);
        Assert.All(cells, c => Assert.True(c.Kind is null || c.Kind == kind || c.Kind == BlockKind.Collectible, $"{c} in a band of {kind}"));
    }
}
