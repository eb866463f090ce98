/*
 * Plain record of one playing friend: two ids, a level, and a picture and avatar object that may
 * be null.
 */
using Verdelo.Platform.Rendering;
using Verdelo.Platform.Scene;

namespace Verdelo.Profile;

/// <summary>A friend who also plays.</summary>
public sealed class FriendData
{
    public string userID = "";
    public string FacebookID = "";
    public Sprite? picture;
    public int level;
    public GameObject? avatar;
}
