namespace Zendral.Client.Tests.ui.Popup;

/// <summary>The request and message hubs are one for the whole process, so the tests that hear them run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PopupCollection
{
    public const string Name = "Pop-up hubs";
}
