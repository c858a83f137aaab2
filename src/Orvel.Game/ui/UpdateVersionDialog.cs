/*
 * Joins the version dialog's two buttons and the back action: closing and going back both hide it
 * through GUIManager, while updating opens the store link and leaves the dialog showing.
 */
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.ui;

/// <summary>Says a newer version is needed and offers the store page; it stays open after.</summary>
public sealed class UpdateVersionDialog : Behaviour, INavigableScreen
{
    public Transform? content;
    public UIButton? btnClose;
    public UIButton? btnUpdate;

    public bool TakesFocus => true;

    public UIButton? DefaultButton => btnUpdate;

    public bool OnBack()
    {
        GUIManager.Instance?.HideUpdateVersion();
        return true;
    }

    protected override void OnEnable() => PopIn.Play(this, content);

    protected override void Start()
    {
        if (btnClose is not null)
        {
            btnClose.Click += () => GUIManager.Instance?.HideUpdateVersion();
        }

        if (btnUpdate is not null)
        {
            // The address is read at the click, so a configuration that arrives after Start is
            // still used; without one the rating dialog's page serves.
            btnUpdate.Click += () => StoreLink.Open(Runtime, RemoteConfigManager.AppURL ?? RateDialog.StorePage);
        }
    }
}
