namespace Zendral.AssetManager;

/// <summary>How far a load request has come (0 to 1), whether it is done, and its error when it failed.</summary>
public sealed class ZDAssetDownloadProgress(string sName)
{
    public const string UnknownError = "Unknown error.";

    private bool _bIsDone;
    private string _sError = "";
    private float _fValue;

    public string Name => sName;
    public bool IsDone => _bIsDone;
    public string Error => _sError;
    public float Value => _fValue;

    public void AddDownloadProgress(float f) => _fValue += f;

    public void SetDownloadProgress(float f) => _fValue = f;

    public void SetComplete()
    {
        _fValue = 1;
        _bIsDone = true;
    }

    /// <summary>Marks the request done with an error; the value stays where it was.</summary>
    public void SetError(string? errorMsg)
    {
        _bIsDone = true;
        _sError = string.IsNullOrEmpty(errorMsg) ? UnknownError : errorMsg;
    }
}
