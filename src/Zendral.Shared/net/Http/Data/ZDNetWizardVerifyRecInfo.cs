namespace Zendral.Http.Data;

/// <summary>The record of a failed HTTP login, posted as JSON in the form field "r"; the fields are written in this order.</summary>
public sealed class ZDNetWizardVerifyRecInfo
{
    /// <summary>Device model name.</summary>
    public string DN { get; set; } = string.Empty;

    /// <summary>The client type's name.</summary>
    public string CT { get; set; } = string.Empty;

    /// <summary>Client version.</summary>
    public int CV { get; set; }

    /// <summary>The readable player number stored for the login kind; null for kinds without one.</summary>
    public string? M { get; set; }

    /// <summary>The Facebook id when logged in to Facebook, else empty.</summary>
    public string FB { get; set; } = string.Empty;

    /// <summary>Login kind.</summary>
    public int Res { get; set; }

    /// <summary>Failure code: "VC00" no answer, "VC01" no "d=", "VC02" unreadable answer.</summary>
    public string VC { get; set; } = string.Empty;

    /// <summary>The reply text, URL-escaped.</summary>
    public string RT { get; set; } = string.Empty;
}
