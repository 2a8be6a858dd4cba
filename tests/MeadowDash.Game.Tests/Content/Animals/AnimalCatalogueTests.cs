/*
 * Checks that the catalogue agrees with the garage in the game settings, index by index and name
 * by name, that no two animals share a coat or proportions, and that an index outside the range is
 * refused.
 */
using MeadowDash.Game.Content;
using MeadowDash.Game.Art.Animals;

namespace MeadowDash.Game.Tests.Content.Animals;

public class AnimalCatalogueTests
{
    [Fact]
    public void The_catalogue_holds_the_garage_animals_by_garage_index_under_their_garage_names()
    {
        var garage = GameSettings.Load().Garage;
        Assert.Equal(garage.Count, AnimalCatalogue.All.Count);
        for (var i = 0; i < garage.Count; i++)
        {
            Assert.Equal(i, AnimalCatalogue.Get(i).GarageIndex);
            Assert.Equal(garage[i].Name, AnimalCatalogue.Get(i).Name);
        }
    }

    [Fact]
    public void Every_animal_has_its_own_shape_and_coat()
    {
        // Distinct drops equal coats, so two animals sharing one would make the count fall short
        // of the catalogue's.
        Assert.Equal(AnimalCatalogue.All.Count, AnimalCatalogue.All.Select(a => a.Coat).Distinct().Count());
        Assert.Equal(AnimalCatalogue.All.Count, AnimalCatalogue.All.Select(a => a.Proportions).Distinct().Count());
        Assert.Contains(AnimalCatalogue.All, a => a.Coat.Pattern == CoatPattern.Stripes);
        Assert.Contains(AnimalCatalogue.All, a => a.Coat.Pattern == CoatPattern.Dapples);
        Assert.Contains(AnimalCatalogue.All, a => a.Proportions.HornLength > 0f);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void An_index_outside_the_garage_is_refused_with_the_valid_range(int index)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => AnimalCatalogue.Get(index));
        // The message must state the valid range, so this text changes with the number of animals.
        Assert.Contains("from 0 to 4", error.Message);
    }
}
