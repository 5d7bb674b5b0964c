using Kerbside.Tests;

namespace Kerbside.Vehicle.Tests;

/// <summary>The vehicle package's folders point one way: each may use only the folders on the rows below its own.</summary>
public class FolderOrderTests
{
    private static readonly FolderOrder Order = new([
        ["Controls"],
        ["Cameras"],
        ["Car"],
    ]);

    [Fact]
    public void The_compiled_package_uses_only_folders_below_each_folder()
    {
        var vehicle = typeof(CarController).Assembly;
        var folderOf = FolderOrder.FoldersFromSources(Path.Combine(FolderOrder.RepositoryRoot(), "src", "Kerbside.Vehicle"), vehicle);
        Assert.Empty(Order.WrongWay(vehicle.GetTypes(), folderOf, vehicle));
    }

    [Fact]
    public void A_use_of_a_higher_folder_is_flagged() =>
        Assert.Equal(FolderOrder.FixtureFlags("Car", "Controls"), Order.FlaggedInFixture("Car", "Controls"));
}
