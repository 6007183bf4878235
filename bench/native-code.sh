# Sourced by the bench scripts that publish the game (and the floor) for Linux: compiling to native code needs
# clang. Sets `native` to the publish's extra arguments: none with clang, else -p:PublishAot=false (ReadyToRun),
# saying so.
native=()
if ! command -v clang >/dev/null 2>&1; then
    echo "  no clang here (Debian: apt-get install clang): published with ReadyToRun, not native code" >&2
    native=(-p:PublishAot=false)
fi
