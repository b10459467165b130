namespace LeleFarm.Engine;

/// <summary>Hears whether an advert service could be started.</summary>
public interface IAdInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(AdInitializationError error, string message);
}
