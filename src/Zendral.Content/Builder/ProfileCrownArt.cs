namespace Zendral.Content.Builder;

/// <summary>
/// The first-place crowns of the profile card, drawn as the seats draw theirs (the same metals and badges), in an
/// atlas of the shared bundle so the card needs no machine bundle.
/// </summary>
internal static class ProfileCrownArt
{
    public const string AtlasName = "ProfileCrownAtlas";
    private const int Size = 96;

    public static PictureSet Draw()
    {
        var set = new PictureSet(AtlasName);
        foreach (var (tier, light, dark) in SeatArt.Metals)
        {
            using (var c = set.Add("crown_wins_" + tier, Size, Size, out _)) SeatArt.Crown(c, Size, light, dark, wins: true);
            using (var c = set.Add("crown_score_" + tier, Size, Size, out _)) SeatArt.Crown(c, Size, light, dark, wins: false);
        }
        return set;
    }
}
