using System.Globalization;

namespace TableTennis.Platform;

/// <summary>A point on the globe in degrees.</summary>
public readonly record struct GeoPosition(double Latitude, double Longitude)
{
    public override string ToString() =>
        Latitude.ToString(CultureInfo.InvariantCulture) + "," + Longitude.ToString(CultureInfo.InvariantCulture);
}
