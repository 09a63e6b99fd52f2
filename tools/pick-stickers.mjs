// Writes the sticker drawings named in assets/stickers/catalog.json as SVG files.
//   npm install --prefix tools @iconify-json/fluent-emoji-flat
//   node tools/pick-stickers.mjs
// A sticker is either one icon ("icon") or a group of icons ("parts") placed in a
// "width" x "height" box, in the icons' own units (32 per icon side). A single icon can be
// redrawn a little: "keep" lists the icon's paths to keep (by index), "recolor" maps fill
// colours, "under" and "over" add drawing below and above it, in the icon's units.
import { readFileSync, writeFileSync, mkdirSync, readdirSync, unlinkSync, existsSync } from 'node:fs';
import { dirname, join } from 'node:path';
import { fileURLToPath } from 'node:url';
import { createRequire } from 'node:module';

const here = dirname(fileURLToPath(import.meta.url));
const root = join(here, '..');
const stickersDir = join(root, 'assets', 'stickers');
const require = createRequire(join(here, 'package.json'));
const pkgDir = dirname(require.resolve('@iconify-json/fluent-emoji-flat/package.json'));
const set = JSON.parse(readFileSync(join(pkgDir, 'icons.json'), 'utf8'));
const catalog = JSON.parse(readFileSync(join(stickersDir, 'catalog.json'), 'utf8'));

function icon(name) {
  let ic = set.icons[name];
  let hFlip = false;
  if (!ic && set.aliases?.[name]) { hFlip = !!set.aliases[name].hFlip; ic = set.icons[set.aliases[name].parent]; }
  if (!ic) throw new Error(`unknown icon "${name}"`);
  return { body: ic.body, width: ic.width ?? set.width ?? 16, height: ic.height ?? set.height ?? 16,
           left: ic.left ?? 0, top: ic.top ?? 0, hFlip };
}

// Ids inside one icon get a prefix so that several icons can share one file.
function prefixIds(body, prefix) {
  return body
    .replace(/\bid="([^"]+)"/g, (_, id) => `id="${prefix}${id}"`)
    .replace(/url\(#([^)]+)\)/g, (_, id) => `url(#${prefix}${id})`)
    .replace(/href="#([^"]+)"/g, (_, id) => `href="#${prefix}${id}"`);
}

const fmt = n => Number(n.toFixed(4)).toString();

// The icon with the entry's edits applied; the icon's body must be a flat list of paths.
function edited(ic, st) {
  if (!st.keep && !st.recolor && !st.under && !st.over) return ic;
  const m = ic.body.match(/^<g fill="none">(.*)<\/g>$/s);
  let paths = m ? m[1].match(/<path\b[^>]*\/>/g) ?? [] : [];
  if (!m || paths.join('') !== m[1]) throw new Error(`${st.name}: icon ${st.icon} is not a flat list of paths`);
  if (st.keep) paths = st.keep.map(i => { if (!paths[i]) throw new Error(`${st.name}: no path ${i}`); return paths[i]; });
  if (st.recolor) paths = paths.map(p => p.replace(/fill="(#[0-9a-fA-F]+)"/, (all, c) => `fill="${st.recolor[c.toLowerCase()] ?? c}"`));
  return { ...ic, body: `<g fill="none">${st.under ?? ''}${paths.join('')}${st.over ?? ''}</g>` };
}

function placed(ic, x, y, size, flip, prefix) {
  const s = size / Math.max(ic.width, ic.height);
  const f = flip !== ic.hFlip;
  const tx = f ? x + ic.width * s : x;
  const t = `translate(${fmt(tx)} ${fmt(y)}) scale(${fmt(f ? -s : s)} ${fmt(s)}) translate(${fmt(-ic.left)} ${fmt(-ic.top)})`;
  return `<g transform="${t}">${prefixIds(ic.body, prefix)}</g>`;
}

function svgFor(st) {
  let w, h, inner;
  if (st.parts) {
    w = st.width; h = st.height;
    inner = st.parts.map((p, i) => placed(icon(p.icon), p.x, p.y, p.size, !!p.flip, `p${i}-`)).join('');
  } else {
    const ic = edited(icon(st.icon), st);
    w = ic.width; h = ic.height;
    inner = placed(ic, 0, 0, Math.max(w, h), !!st.flip, 'p0-');
  }
  const px = 8;
  return `<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="${w * px}" height="${h * px}" viewBox="0 0 ${w} ${h}">${inner}</svg>\n`;
}

const categories = new Set(catalog.categories.map(c => c.id));
const names = new Set();
let count = 0;
for (const st of catalog.stickers) {
  if (!categories.has(st.category)) throw new Error(`${st.name}: unknown category ${st.category}`);
  if (!/^[A-Za-z0-9]+$/.test(st.name)) throw new Error(`${st.name}: template names are plain ASCII letters and digits`);
  if (names.has(st.name)) throw new Error(`${st.name}: name used twice`);
  names.add(st.name);
  const dir = join(stickersDir, st.category);
  mkdirSync(dir, { recursive: true });
  writeFileSync(join(dir, `${st.name}.svg`), svgFor(st));
  count++;
}

// Drawings no longer in the catalogue are removed.
for (const c of categories) {
  const dir = join(stickersDir, c);
  if (!existsSync(dir)) continue;
  for (const f of readdirSync(dir))
    if (f.endsWith('.svg') && !catalog.stickers.some(s => s.category === c && `${s.name}.svg` === f)) unlinkSync(join(dir, f));
}

const pkg = JSON.parse(readFileSync(join(pkgDir, 'package.json'), 'utf8'));
const info = JSON.parse(readFileSync(join(pkgDir, 'info.json'), 'utf8'));
writeFileSync(join(stickersDir, 'LICENSE-fluent-emoji.txt'),
`Sticker drawings: ${info.name} by ${info.author.name} (${info.author.url}),
taken from the npm package ${pkg.name} ${pkg.version}, licence ${pkg.license} (${info.license.url}).
Some stickers combine several of these drawings into one picture.

MIT License

Copyright (c) Microsoft Corporation.

Permission is hereby granted, free of charge, to any person obtaining a copy
of this software and associated documentation files (the "Software"), to deal
in the Software without restriction, including without limitation the rights
to use, copy, modify, merge, publish, distribute, sublicense, and/or sell
copies of the Software, and to permit persons to whom the Software is
furnished to do so, subject to the following conditions:

The above copyright notice and this permission notice shall be included in all
copies or substantial portions of the Software.

THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR
IMPLIED, INCLUDING BUT NOT LIMITED TO THE WARRANTIES OF MERCHANTABILITY,
FITNESS FOR A PARTICULAR PURPOSE AND NONINFRINGEMENT. IN NO EVENT SHALL THE
AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER
LIABILITY, WHETHER IN AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM,
OUT OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS IN THE
SOFTWARE.
`);
console.log(`${count} stickers written to assets/stickers`);
