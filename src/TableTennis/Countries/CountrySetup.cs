using TableTennis.Content.Flags;
using TableTennis.Platform;

namespace TableTennis.Countries;

/// <summary>Adds the country detection and its badge to a scene being built.</summary>
public static class CountrySetup
{
    public static GameObject AddDetection(bool showBadge = true)
    {
        FlagPictures.RegisterResources();
        var holder = new GameObject("Country");
        holder.AddComponent<CountryData>();
        holder.AddComponent<CountryDetection>();
        if (showBadge) holder.AddComponent<CountryBadge>();
        return holder;
    }
}
