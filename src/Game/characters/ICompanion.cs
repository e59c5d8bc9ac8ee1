namespace Game;

/// <summary>The companion told about the follow and wait commands of the character it rides with.</summary>
public interface ICompanion
{
    void bigwait();

    void bigfollow();
}
