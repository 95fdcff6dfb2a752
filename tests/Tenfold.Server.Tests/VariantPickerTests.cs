/*
 * Checks over many installation ids that VariantPicker gives the variant to about the asked share,
 * and that a larger share includes everyone from a smaller one.
 */
using Tenfold.Server.Config;

namespace Tenfold.Server.Tests;

public class VariantPickerTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(50, 900, 1100)]
    [InlineData(10, 140, 260)]
    [InlineData(100, 2000, 2000)]
    public void A_share_of_installations_gets_the_variant_by_the_hash_of_their_id(int percent, int atLeast, int atMost)
    {
        // The ids are random, so the ranges leave room: at 50 percent about 1000 of 2000 are
        // expected, give or take 100. Shares of 0 and 100 must be exact.
        string[] installs = Enumerable.Range(0, 2000).Select(i => Guid.NewGuid().ToString("N")).ToArray();
        int getting = installs.Count(id => VariantPicker.GetsVariant(id, percent));
        Assert.InRange(getting, atLeast, atMost);
    }

    [Fact]
    public void Raising_the_share_keeps_the_variant_for_every_player_who_had_it()
    {
        string[] installs = Enumerable.Range(0, 1000).Select(i => "install-" + i).ToArray();
        string[] atTen = installs.Where(id => VariantPicker.GetsVariant(id, 10)).ToArray();
        Assert.NotEmpty(atTen);
        Assert.All(atTen, id => Assert.True(VariantPicker.GetsVariant(id, 50)));
    }
}
