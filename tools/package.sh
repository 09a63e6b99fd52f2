#!/usr/bin/env bash
# Builds the Debian package dist/bilderbude_VERSION_amd64.deb (or into the folder given as $1):
# a native build for linux-x64 under /usr/lib/bilderbude (with its assets and the drawing and window
# libraries), the command /usr/bin/bilderbude, the desktop entry, the icons, the AppStream metainfo and the
# man page. The native build starts without a runtime to load and compile, and is lighter at every scene.
# Needs the .NET SDK, a C compiler and linker (clang, else gcc, with libc6-dev) and dpkg-deb; installs nothing. Install the result with: sudo apt install ./dist/bilderbude_*.deb
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mkdir -p "${1:-$root/dist}" && cd "${1:-$root/dist}" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

app=de.bilderbude.Bilderbude
pub="$work/publish"
dotnet publish "$root/src/Bilderbude.Desktop" -c Release -r linux-x64 -p:PublishAot=true -p:DebugType=none \
  -v quiet -nologo -o "$pub"
# The version the program itself reports, so the package can never say another.
version=$("$pub/bilderbude" --version | awk '{print $2}')

pkg="$work/pkg"
install -d "$pkg/DEBIAN" "$pkg/usr/lib" "$pkg/usr/bin" "$pkg/usr/share/applications" "$pkg/usr/share/icons" \
  "$pkg/usr/share/metainfo" "$pkg/usr/share/man/man6" "$pkg/usr/share/doc/bilderbude"
cp -a "$pub" "$pkg/usr/lib/bilderbude"
# The program finds its assets next to its real path, so the command can be a link.
ln -s ../lib/bilderbude/bilderbude "$pkg/usr/bin/bilderbude"
install -m 644 "$root/packaging/$app.desktop" "$pkg/usr/share/applications/"
install -m 644 "$root/packaging/$app.metainfo.xml" "$pkg/usr/share/metainfo/"
cp -a "$root/packaging/icons/hicolor" "$pkg/usr/share/icons/"
gzip -9n -c "$root/packaging/bilderbude.6" >"$pkg/usr/share/man/man6/bilderbude.6.gz"
cp "$root/assets/fonts/OFL.txt" "$root/assets/stickers/LICENSE-fluent-emoji.txt" "$pkg/usr/share/doc/bilderbude/"
find "$pkg/usr" -type d -exec chmod 755 {} +
find "$pkg/usr/share" -type f -exec chmod 644 {} +

size=$(du -sk --apparent-size "$pkg/usr" | cut -f1)
# Libraries the program loads at run time: OpenGL and X11 for the window (raylib), ALSA (and PulseAudio
# when there) for sound, fontconfig and FreeType for text (SkiaSharp). The program needs no ICU: it runs
# without the culture library.
cat >"$pkg/DEBIAN/control" <<CONTROL
Package: bilderbude
Version: $version
Architecture: amd64
Maintainer: Bilderbude <bilderbude@bilderbude.example>
Installed-Size: $size
Depends: libc6, libgcc-s1, libstdc++6, zlib1g, libfontconfig1, libfreetype6,
 libgl1, libgl1-mesa-dri, libx11-6, libx11-xcb1, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2, libxrender1,
 libasound2 | libasound2t64
Recommends: libpulse0, xdg-utils
Section: games
Priority: optional
Homepage: https://bilderbude.example/
Description: pictures with stickers and hidden-object games for small children
 A game in German for small children: pictures made with stickers on
 picture-book backgrounds, and hidden-object games with a reward show.
 The parents' area is behind a small sum. No advertising, nothing to buy,
 no network connection.
CONTROL
deb="$out/bilderbude_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$pkg" "$deb" >/dev/null
echo "$deb"
