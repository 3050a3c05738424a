namespace ZVNCore;

// TODO(Assets): the other kinds of package.
public enum ODBPackageType
{
    FONT_ASSET = 6,
}
