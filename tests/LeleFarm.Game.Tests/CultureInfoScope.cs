namespace System.Globalization;

/// <summary>Runs a test under a chosen culture and puts the old one back.</summary>
public sealed class CultureInfoScope : IDisposable
{
    private readonly CultureInfo _old = CultureInfo.CurrentCulture;
    public CultureInfoScope(string name) => CultureInfo.CurrentCulture = new CultureInfo(name);
    public void Dispose() => CultureInfo.CurrentCulture = _old;
}
