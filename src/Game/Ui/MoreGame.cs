/*
 * Fills a container with tappable entries from a list of records and opens web addresses through
 * the platform. Start runs CreateItems: the container's first child becomes entry 0 and is copied
 * for the rest, and CreateNewItem gives each its handler, icon and name. A tap reads the object's
 * name back as an index, so the names written here are what ties an entry to its record. Validate
 * checks the child layout and the addresses that this relies on.
 */
using System.Globalization;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// A panel listing other games: one entry per record, built once from the container's first child, each opening its
/// game's page when tapped; and a button for the privacy policy.
/// </summary>
public sealed class MoreGame : Component, ISceneValidation
{
    public List<MoreGameInfor> Infors = new();
    public SceneObject? MoreGameContainer;

    protected override void Start() => CreateItems();

    private void CreateItems()
    {
        // With no records the first child stays as the scene made it: not renamed, not filled and
        // given no handler.
        if (Infors.Count == 0 || MoreGameContainer is null || MoreGameContainer.Children.Count == 0) return;
        var template = MoreGameContainer.Children[0];
        template.Name = "0";
        CreateNewItem(0, template);
        for (var index = 1; index < Infors.Count; index++)
        {
            // Added as the last child; a copy carries no run-time handler, so each entry keeps only the one its own call attaches.
            var copy = World.Instantiate(template, MoreGameContainer);
            copy.Name = index.ToString(CultureInfo.InvariantCulture);
            CreateNewItem(index, copy);
        }
    }

    private void CreateNewItem(int index, SceneObject obj)
    {
        obj.Button?.AddListener(() =>
        {
            // NumberStyles.None takes bare digits only: "3" opens record 3, while "-1" or " 3"
            // goes to the error log. The name is read at the tap, so renaming an entry later
            // changes what it opens.
            if (int.TryParse(obj.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var i)) OpenLink(i);
            else World.Log.Error($"{obj.Path}: an entry's name must be its number to open a game");
        });
        var info = Infors[index];
        if (obj.Children.Count > 0 && obj.Children[0].Image is { } icon) icon.Texture = info.AndroidIcon;
        if (obj.Children.Count > 1 && obj.Children[1].Text is { } label) label.Value = info.AndroidName;
    }

    private void OpenLink(int index)
    {
        if (index < 0 || index >= Infors.Count) return;
        World.Platform.Urls.Open(Infors[index].AndroidLink);
    }

    public void Show() => SceneObject.SetActive(true);

    public void OnBtnCloseClick() => SceneObject.SetActive(false);

    public void Onprav()
    {
        // The pattern fails for a null address and for an empty one, so both are logged instead of
        // opened.
        if (GameContent.BuildAdSettings.PrivacyPolicyUrl is { Length: > 0 } url) World.Platform.Urls.Open(url);
        else World.Log.Error("this build has no privacy-policy address");
    }

    public void Validate(SceneValidationContext context)
    {
        if (MoreGameContainer is null) context.Error(this, "MoreGameContainer is not set");
        else if (Infors.Count > 0)
        {
            var template = MoreGameContainer.Children.Count > 0 ? MoreGameContainer.Children[0] : null;
            if (template?.Button is null || template.Children.Count < 2 || template.Children[0].Image is null || template.Children[1].Text is null)
            {
                context.Error(this, "the container's first child must be an entry: a button with an image (child 0) and a label (child 1)");
            }
        }
        // Stands outside the branches above, so the addresses are checked even when the container
        // is missing.
        for (var k = 0; k < Infors.Count; k++)
        {
            if (!Uri.TryCreate(Infors[k].AndroidLink, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            {
                context.Error(this, $"Infors[{k}].AndroidLink \"{Infors[k].AndroidLink}\" is not an http or https address");
            }
        }
    }
}
