/*
 * Checks how level resource paths map to text files, using a temporary root folder that holds just
 * what each test writes. One test pins the accepted path form, another follows a path through
 * LoadText and Load to parsed level data, and a third reads a file by its own path. The last
 * checks that the ingredient catalogue handed to the parser is not shared between calls.
 */
using Verdelo.Board;
using Verdelo.Content;

namespace Verdelo.Tests.Levels;

public sealed class LevelResourcesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("verdelo-res-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("Levels/1", true)]
    [InlineData("Levels/12", true)]
    [InlineData("Levels/012", false)]
    [InlineData("Levels/0", false)]
    [InlineData("Levels/-1", false)]
    [InlineData("Levels/", false)]
    [InlineData("levels/1", false)]
    [InlineData("Levels/1.txt", false)]
    [InlineData("Levels/../1", false)]
    [InlineData("Levels/1/../../x", false)]
    [InlineData("Prefabs/Item", false)]
    [InlineData("Levels/99999999999", false)]
    public void Only_Levels_slash_a_plain_number_is_a_level_resource(string path, bool ok)
    {
        // TryGetLevelNumber and LoadText have to agree on each path. The root is empty here, so a
        // well-formed path gives null for a missing file, while a malformed one throws
        // ArgumentException.
        Assert.Equal(ok, LevelResources.TryGetLevelNumber(path, out _));
        var res = new LevelResources(_root);
        if (ok) Assert.Null(res.LoadText(path));
        else Assert.Throws<ArgumentException>(() => res.LoadText(path));
    }

    [Fact]
    public void Levels_N_is_data_levels_N_txt_under_the_root()
    {
        Directory.CreateDirectory(Path.Combine(_root, "data", "levels"));
        File.WriteAllText(Path.Combine(_root, "data", "levels", "12.txt"), LevelText.Example);
        var res = new LevelResources(_root);

        Assert.Equal("Levels/12", LevelResources.ResourcePath(12));
        Assert.Equal(LevelText.Example, res.LoadText("Levels/12"));
        // LoadText answers a missing level with null, whereas Load below turns the same case into
        // a LevelFileException that names the file.
        Assert.Null(res.LoadText("Levels/13"));
        Assert.Equal(Target.BLOCKS, res.Load("Levels/12", new LevelData(), IngredientCatalogue.CreateDefault()).target);

        var missing = Assert.Throws<LevelFileException>(() => res.Load("Levels/13", new LevelData(), IngredientCatalogue.CreateDefault()));
        Assert.Equal("levels/13.txt: file not found", missing.Message);
    }

    [Fact]
    public void A_level_given_by_file_path_is_read_or_reported_missing()
    {
        string path = Path.Combine(_root, "mine.txt");
        File.WriteAllText(path, "SIZE 1/1\n1\n");
        Assert.Equal("SIZE 1/1\n1\n", LevelResources.LoadFile(path));

        var e = Assert.Throws<LevelFileException>(() => LevelResources.LoadFile(Path.Combine(_root, "none.txt")));
        Assert.Equal(0, e.Line);
        Assert.Contains("file not found", e.Message);
    }

    [Fact]
    public void The_default_catalogue_is_a_fresh_list_of_garden_ingredients()
    {
        var a = IngredientCatalogue.CreateDefault();
        // Renaming an entry in the first list would show up in the second if both calls returned
        // the same objects.
        a[0].name = "changed";
        var b = IngredientCatalogue.CreateDefault();
        Assert.InRange(b.Count, 4, 6);
        Assert.Equal("Strawberry", b[0].name);
        Assert.Equal(b.Count, b.Select(i => i.sprite).Distinct().Count());
    }
}
