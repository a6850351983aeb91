/*
 * Lists four fixed orientations and AutoRotation; Portrait is the zero value.
 */
namespace Comic.Engine.Core;

public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }
